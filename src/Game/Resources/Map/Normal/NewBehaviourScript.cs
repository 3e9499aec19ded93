using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Moves a world sprite's picture into a UI image on the same object: the image takes the sprite renderer's
/// sprite and the renderer is switched off. There is no editor to run it when the component is added, so the
/// scene composition calls <see cref="Reset"/>.
/// </summary>
public sealed class NewBehaviourScript : Behaviour
{
    private Image? image => GetComponent<Image>();

    private SpriteRenderer? spriteRenderer => GetComponent<SpriteRenderer>();

    /// <summary>What the editor would do when the component is added or reset: the image takes the renderer's sprite.</summary>
    public void Reset()
    {
        if (image is not { } target || spriteRenderer is not { } source)
        {
            Debug.LogWarning($"NewBehaviourScript on {Name} needs an Image and a SpriteRenderer on its object; nothing was moved.");
            return;
        }

        target.Sprite = source.Sprite;
        source.Enabled = false;
    }
}
