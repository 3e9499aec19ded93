/*
 * Checks which texture requests opening a map, closing one and building the scene send to the
 * host's cache. A CacheProbe is installed through beforeScene, so it is in place before the scene
 * makes its first request. It only records the calls, and the tests compare its lists with the
 * sprites in use.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

public sealed class MapResourcesTests
{
    [Fact]
    public void Opening_a_map_prepares_every_picture_of_its_objects_and_strip_at_once()
    {
        var cache = new CacheProbe();
        using var game = new TestGame(TestGame.SaveFolder(), beforeScene: host => host.TextureCache = cache);

        game.Open(MapType.Normal, 2);

        // One call must carry the whole set; preparing pictures one by one would add more entries.
        Assert.Single(cache.Prepared);
        // Comparing by reference means a different Texture object with equal content does not
        // count as prepared.
        var prepared = new HashSet<Texture>(cache.Prepared[0], ReferenceEqualityComparer.Instance);
        SpriteRenderer[] renderers = game.Maps.currentMapObj!.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        Assert.All(renderers.Where(r => r.Sprite is not null), r => Assert.Contains(r.Sprite!.Texture, prepared));
        Assert.Contains(prepared, t => t.Path.Replace('\\', '/').Contains("Map/Normal/2/tile_", StringComparison.Ordinal));
        Assert.All(game.Containers.itemContainers, c => Assert.Contains(c.icon!.Sprite!.Texture, prepared));
        Assert.Empty(cache.Releases);
    }

    [Fact]
    public void A_second_after_a_map_closes_what_no_frame_drew_since_the_close_is_let_go()
    {
        var cache = new CacheProbe();
        using var game = new TestGame(TestGame.SaveFolder(), beforeScene: host => host.TextureCache = cache);
        game.Open(MapType.Normal, 1);
        game.Run(2f);
        cache.FrameMark = 500;

        game.Maps.DisableMap();
        // The mark moves from 500 to 560 after the close. The release must still pass 500, which
        // shows that the mark is read when the map closes and not when the delay ends.
        cache.FrameMark = 560;
        game.Run(MapDataController.DestroyDelay * 0.9f);
        Assert.Empty(cache.Releases);

        game.Run(MapDataController.DestroyDelay * 0.2f);
        Assert.Equal([500L], cache.Releases);
        Assert.False(game.Maps.currentMapObj!.IsAlive);
    }

    [Fact]
    public void Building_the_scene_first_sets_the_splash_picture_decoding_and_prepares_nothing()
    {
        var cache = new CacheProbe();
        using var game = new TestGame(TestGame.SaveFolder(), beforeScene: host => host.TextureCache = cache, splash: true);

        Texture shown = game.Scene.Splash.SceneObject.GetComponent<Image>()!.Sprite!.Texture;
        // Expects one call holding one texture, the splash picture.
        Assert.Equal([[shown]], cache.DecodedAhead);
        Assert.Empty(cache.Prepared);
    }

    /// <summary>Keeps what the game asks of the GPU's copies; its frame mark is set by the test.</summary>
    private sealed class CacheProbe : ITextureCache
    {
        public List<Texture[]> Prepared { get; } = [];

        public List<long> Releases { get; } = [];

        public long FrameMark { get; set; }

        public List<Texture[]> DecodedAhead { get; } = [];

        public void Prepare(IReadOnlyCollection<Texture> textures) => Prepared.Add([.. textures]);

        public void DecodeAhead(IReadOnlyCollection<Texture> textures) => DecodedAhead.Add([.. textures]);

        /// <summary>
        /// Records the mark and reports zero released, since the probe holds no textures.
        /// </summary>
        public int ReleaseUnusedSince(long mark)
        {
            Releases.Add(mark);
            return 0;
        }
    }
}
