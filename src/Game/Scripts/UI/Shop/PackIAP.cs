namespace HiddenObjects.Game;

/// <summary>One line of a shop pack: an amount of one kind of goods.</summary>
public sealed class PackIAP
{
    public PackType type;
    public int amount;

    public PackIAP()
    {
    }

    public PackIAP(PackType type, int amount)
    {
        this.type = type;
        this.amount = amount;
    }
}
