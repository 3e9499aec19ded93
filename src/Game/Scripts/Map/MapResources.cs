using System.Collections;
using System.Runtime;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// What a map holds beyond its objects: its pictures on the GPU, all decoded when the map opens so that none is
/// decoded at its first sight in play, and, once a closed map's objects are gone, every texture that no screen
/// has drawn since the close let go and the objects' memory collected, so that memory comes back to where it
/// was before the map. Headless there is nothing to do.
/// </summary>
public static class MapResources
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
    /// texture not drawn since the close (the map's, and whatever else no screen has shown since) and, unless
    /// <paramref name="isPlaying"/> says a map is being played by then, collects the objects' memory.
    /// </summary>
    public static IEnumerator ReleaseAfterClose(Func<bool> isPlaying)
    {
        ArgumentNullException.ThrowIfNull(isPlaying);
        // Headless there is neither GPU memory nor a window's memory to keep flat.
        if (GameHost.Current.TextureCache is not { } cache)
        {
            yield break;
        }

        long closedAt = cache.FrameMark;
        yield return new WaitForSeconds(MapDataController.DestroyDelay);
        yield return null;
        int released = cache.ReleaseUnusedSince(closedAt);
        Debug.Log("Textures let go after the map: " + released.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // Left to itself the collector would take the map's garbage later, in the middle of some other map's play;
        // in the menu a full collection costs a frame no one is watching closely.
        if (!isPlaying())
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
    }
}
