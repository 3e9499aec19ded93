using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Tells the player, once, when progress stops reaching the disk (a read-only or full data folder): a band at
/// the top of the window says so and names the data folder; a tap hides it. While saving fails the store is
/// written again every few seconds, so saving resumes as soon as the folder can be written, and the band goes.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>Seconds of real time between two tries to write the store while saving fails.</summary>
    public const float RetrySeconds = 5f;

    /// <summary>Canvas units above and below the message inside the band.</summary>
    public float padding = 36f;

    public SceneObject? band;
    public Text? message;
    public Button? hideButton;

    private bool told;
    private float nextTry;

    /// <summary>The notice for a data folder, as the band shows it.</summary>
    public static string Notice(string folder) =>
        "Your progress is not being saved: the data folder " + folder + " cannot be written to. Tap to hide.";

    protected override void Awake() => hideButton?.OnClick.AddListener(() => band?.SetActive(false));

    // The band is as high as its message wrapped at the window's width, which a resize changes.
    protected override void LateUpdate()
    {
        if (band is not { ActiveSelf: true } || message is null || band.RectTransform is not { } rect)
        {
            return;
        }

        float height = message.PreferredHeight + 2f * padding;
        if (rect.SizeDelta.Y != height)
        {
            rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, height);
        }
    }

    protected override void Update()
    {
        if (!PlayerPrefs.IsSaveFailing)
        {
            if (told)
            {
                told = false;
                band?.SetActive(false);
                Debug.Log("progress is saved again");
            }

            return;
        }

        float now = Time.RealtimeSinceStartup;
        if (!told)
        {
            told = true;
            nextTry = now + RetrySeconds;
            if (message is not null)
            {
                message.Value = Notice(PlayerPrefs.Folder);
            }

            band?.SetActive(true);
            return;
        }

        if (now >= nextTry)
        {
            nextTry = now + RetrySeconds;
            PlayerPrefs.Save();
        }
    }
}
