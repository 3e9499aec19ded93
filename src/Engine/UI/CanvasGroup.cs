namespace HiddenObjects.Engine;

/// <summary>
/// Controls a whole branch of the interface at once: its alpha multiplies every graphic below, and it can make
/// the branch non-interactable or let the pointer pass through it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of the branch, 0 to 1, multiplied with the groups above unless <see cref="IgnoreParentGroups"/>.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every button below take no input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer through the graphics below, as if they were not there.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True makes this group the last one that counts: groups above it are ignored.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Fades <see cref="Alpha"/> to <paramref name="alpha"/>; the tween is tagged with this group and ends with it.</summary>
    public Tweener<float> FadeTo(float alpha, float duration) =>
        Tween.To(() => Alpha, a => Alpha = a, alpha, duration).SetTarget(this).SetLink(this);

    /// <summary>True unless an enabled group on <paramref name="obj"/> or above it switches interaction off.</summary>
    internal static bool AllowsInteraction(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            List<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }

                    if (group.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }
        return true;
    }
}
