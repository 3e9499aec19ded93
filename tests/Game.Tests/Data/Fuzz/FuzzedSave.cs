namespace HiddenObjects.Game.Tests.Data.Fuzz;

/// <summary>One damaged save: the texts to store under the two keys, and what was done to them.</summary>
internal sealed record FuzzedSave(SaveMutation Mutation, string Play, string Shop, string Detail)
{
    public override string ToString() => Mutation + ": " + Detail;
}
