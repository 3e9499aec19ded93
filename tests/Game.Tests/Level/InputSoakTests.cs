using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests.Level;

/// <summary>Random presses, drags, wheel steps, releases and taps over a running map, with the counts checked after every frame.</summary>
public sealed class InputSoakTests
{
    private const int Frames = 20_000;
    private const int MapId = 1;

    [Theory]
    [InlineData(20261227)]
    [InlineData(7)]
    public void Random_input_breaks_nothing_and_every_count_stays_within_the_map(int seed)
    {
        // Random taps find the back button and the quit popup's yes; no advertisement fills, so play goes on under them.
        using var game = new TestGame(beforeScene: host => host.Audio = new NullAudioDevice(), services: PlatformSettings.Default with { AdFillRate = 0f });
        // The first run opened map 0 with its tutorial; leave it as the back button would before opening the soak's map.
        SessionPref.IsTutorial = true;
        game.Scene.UI.OnClickConfirmBackBtn();
        game.Run(1.1f);
        game.Open(MapType.Normal, MapId);
        HiddenMapData map = game.Maps.currentLstHiddenItemData;
        int total = map.lstHiddenItem.Sum(k => k.quantity);
        HiddenItem[] objects = [.. game.AllHidden];
        Assert.Equal(total, objects.Length);

        // A find made while the hint runs is saved when the strip has scrolled but counted only once the camera
        // is back at its default size; those waiting finds are the only ones the save may hold ahead of the count.
        var hintEnds = new List<float>();
        EventDispatcher.Instance.RegisterListener(EventID.CompleteBoosterHint, _ => hintEnds.Add(game.Host.Clock.GameTime));
        int WaitingForCamera()
        {
            float now = game.Host.Clock.GameTime;
            int waiting = 0;
            foreach (float at in hintEnds)
            {
                if (now - at <= LevelTuning.MoveCameraDuration + 2 * TestGame.Frame)
                {
                    waiting++;
                }
            }

            return waiting;
        }

        var random = new Random(seed);
        InputState input = game.Host.Input;
        var pointer = new Vector2(TestGame.ScreenWidth / 2f, TestGame.ScreenHeight / 2f);
        bool held = false;
        int tapsOnObjects = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            int roll = random.Next(100);
            if (roll < 35)
            {
                pointer = Clamp(pointer + new Vector2(random.Next(-40, 41), random.Next(-40, 41)));
                input.InjectPointerMove(pointer);
            }
            else if (roll < 43 && !held)
            {
                pointer = RandomPoint(random);
                input.InjectPointerMove(pointer);
                input.InjectButton(0, true);
                held = true;
            }
            else if (roll < 53 && held)
            {
                input.InjectButton(0, false);
                held = false;
            }
            else if (roll < 58)
            {
                input.InjectScroll(random.Next(2) == 0 ? 1f : -1f);
            }
            else if (roll < 64 && !held)
            {
                pointer = RandomPoint(random);
                input.InjectClick(pointer);
            }
            else if (roll < 70 && !held && OnScreen(game, objects[random.Next(objects.Length)]) is { } target)
            {
                pointer = target;
                input.InjectClick(pointer);
                tapsOnObjects++;
            }

            game.Frames(1);
            CheckCounts(game, map, total, frame % 1000 == 999, WaitingForCamera());

            // A player shuts what a stray tap opened (the shop and the chest cover most of the map) and plays on.
            if (frame % 240 == 239 && !held)
            {
                CloseOpenPopups(game);
            }
        }

        input.InjectButton(0, false);
        game.Run(5f);
        CheckCounts(game, map, total, stored: true, waiting: 0);

        // The soak must have found things, not only missed: taps on objects end in saved finds.
        Assert.True(tapsOnObjects > 20, "only " + tapsOnObjects + " taps on objects");
        Assert.True(SessionPref.GetListItemIdFound(MapId).Count >= 10);
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("Exception in", StringComparison.Ordinal));
    }

    private static void CheckCounts(TestGame game, HiddenMapData map, int total, bool stored, int waiting)
    {
        List<int> saved = SessionPref.GetListItemIdFound(MapId);
        Assert.True(saved.Count <= total, "more finds saved than the map holds");
        Assert.Equal(saved.Count, saved.Distinct().Count());
        Assert.All(saved, id => Assert.InRange(id, 0, total - 1));
        if (stored)
        {
            Assert.Equal(saved, game.StoredFound(MapId));
        }

        PinchZoom pinch = game.Scene.CameraController.pinchZoom!;
        if (pinch.Enabled)
        {
            Camera camera = game.Scene.Camera;
            Rect view = camera.ViewRect;
            Assert.InRange(camera.OrthographicSize, 3f, 16f);
            Assert.True(
                view.XMin >= pinch.boundMinX - 1e-3f && view.XMax <= pinch.boundMaxX + 1e-3f && view.YMin >= pinch.boundMinY - 1e-3f && view.YMax <= pinch.boundMaxY + 1e-3f,
                "the view " + view + " left the bounds");
        }

        if (game.Maps.currentIDMap != MapId || game.Maps.CurrentMapType != MapType.Normal || game.Maps.currentMapObj is not { IsAlive: true })
        {
            return;
        }

        int counted = 0;
        foreach (ItemContainer container in game.Containers.itemContainers)
        {
            if (!container.IsAlive)
            {
                continue;
            }

            Assert.InRange(container.currentCounterNumber, 0, map.lstHiddenItem[(int)container.itemType].quantity);
            counted += container.currentCounterNumber;
        }

        Assert.InRange(counted, 0, total);
        Assert.InRange(saved.Count, 0, counted + waiting);

        // Arrivals count in the progress only after their containers counted them.
        IProgressTracker progress = game.Containers.ProgressTracker!;
        Assert.Equal(total, progress.TotalHiddenItems);
        Assert.InRange(progress.TotalFoundItems, 0, counted);
        Assert.Equal(progress.TotalFoundItems + "/" + total, game.ProgressText);
        Assert.All(saved, id => Assert.False(game.AllHidden[id].SceneObject.ActiveSelf, "object " + id + " is saved as found but shown"));
    }

    private static void CloseOpenPopups(TestGame game)
    {
        Transform canvas = game.Find("Canvas").Transform;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            if (canvas.GetChild(i).Find("Frame/CloseButton") is { } close && close.SceneObject.ActiveInHierarchy && !game.AdShowing)
            {
                game.Click(close.SceneObject);
            }
        }
    }

    private static Vector2? OnScreen(TestGame game, HiddenItem item)
    {
        if (!item.SceneObject.ActiveSelf)
        {
            return null;
        }

        Vector2 world;
        try
        {
            world = TestGame.HitPointOf(item);
        }
        catch (InvalidOperationException)
        {
            return null;
        }

        Vector3 screen = game.Scene.Camera.WorldToScreenPoint(new Vector3(world, 0f));
        var point = new Vector2(screen.X, screen.Y);
        return point.X >= 0 && point.X < TestGame.ScreenWidth && point.Y >= 0 && point.Y < TestGame.ScreenHeight ? point : null;
    }

    private static Vector2 RandomPoint(Random random) => new(random.Next(TestGame.ScreenWidth), random.Next(TestGame.ScreenHeight));

    private static Vector2 Clamp(Vector2 p) =>
        Vector2.Clamp(p, Vector2.Zero, new Vector2(TestGame.ScreenWidth - 1, TestGame.ScreenHeight - 1));
}
