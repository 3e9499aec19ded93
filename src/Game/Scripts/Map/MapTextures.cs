using System.Collections;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// A map's pictures on the GPU: all decoded when the map opens, so that none is decoded at its first sight in
/// play, and, once a closed map's objects are gone, every texture that no screen has drawn since the close let
/// go, so that memory comes back to where it was before the map. Headless there is nothing to do.
/// </summary>
public static class MapTextures
{
    /// <summary>Prepares what the map's objects and the container strip show, switched on or not.</summary>
    public static void Prepare(SceneObject map, IReadOnlyList<ItemContainer> containers)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(containers);
        if (GameHost.Current.TextureCache is not { } cache)
        {
            return;
        }

        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (SpriteRenderer renderer in map.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (renderer.Sprite?.Texture is { } texture)
            {
                textures.Add(texture);
            }
        }

        foreach (ItemContainer container in containers)
        {
            foreach (Image image in container.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
            {
                if (image.Sprite?.Texture is { } texture)
                {
                    textures.Add(texture);
                }
            }
        }

        cache.Prepare(textures);
    }

    /// <summary>
    /// A routine for the map's closing: waits while the closed map's objects linger, then lets go of every
    /// texture not drawn since the close (the map's, and whatever else no screen has shown since).
    /// </summary>
    public static IEnumerator ReleaseAfterClose()
    {
        if (GameHost.Current.TextureCache is not { } cache)
        {
            yield break;
        }

        long closedAt = cache.FrameMark;
        yield return new WaitForSeconds(MapDataController.DestroyDelay);
        yield return null;
        int released = cache.ReleaseUnusedSince(closedAt);
        Debug.Log("Textures let go after the map: " + released.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
