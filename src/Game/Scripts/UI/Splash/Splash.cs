using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The overlay of the launch: a loading bar that fills at a fixed pace, not tied to any real loading. When it is
/// full, loading counts as complete for the rest of the run and the splash hides itself. The very first launch
/// runs the whole game at three times its speed until then; the permanent remove-ads flag makes the bar four
/// times as fast.
/// </summary>
public sealed class Splash : Behaviour
{
    /// <summary>The speed of the whole game on the very first launch, until the bar is full.</summary>
    public const float FirstOpenTimeScale = 3f;

    public Image? progressBar;

    /// <summary>Seconds of game time the bar takes to fill.</summary>
    public float duration = 1.5f;

    protected override void Start()
    {
        if (SessionPref.IsRemoveAds)
        {
            duration *= 0.25f;
        }

        StartLoading();
    }

    private void StartLoading()
    {
        if (SessionPref.IsFirstOpenGame)
        {
            Time.TimeScale = FirstOpenTimeScale;
        }

        if (progressBar is null)
        {
            Debug.LogWarning("Splash has no progress bar");
            EndLoading();
            return;
        }

        progressBar.FillAmountTo(1f, duration).SetEase(Ease.Linear).OnComplete(EndLoading);
    }

    private void EndLoading()
    {
        if (SessionPref.IsFirstOpenGame)
        {
            SessionPref.IsFirstOpenGame = false;
        }

        progressBar?.SceneObject.SetActive(false);
        Debug.Log("Loading complete!");
        if (GameController.Instance is { } game)
        {
            game.IsLoadingComplete = true;
        }

        SceneObject.SetActive(false);
        Time.TimeScale = 1f;
    }
}
