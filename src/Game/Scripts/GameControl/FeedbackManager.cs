/*
 * Answers a tap with sound, vibration or a pooled cross, reading the player's settings at each
 * tap. A miss borrows a cross, places it in canvas coordinates and starts a routine on
 * CoroutineRunner, since this class is no Behaviour, that gives the cross back after
 * incorrectDisplayTime.
 */
using System.Collections;
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game;

/// <summary>What a tap feels like: sound and a haptic pulse on a hit; a sound and a cross at the tap, for a while, on a miss.</summary>
public sealed class FeedbackManager
{
    private readonly ObjectPool? incorrectPool;
    private readonly float incorrectDisplayTime;
    private readonly RectTransform? canvasRectTransform;
    private readonly Camera? mainCamera;

    public FeedbackManager(ObjectPool? incorrectPool, float incorrectDisplayTime, RectTransform? canvasRectTransform, Camera? mainCamera)
    {
        this.incorrectPool = incorrectPool;
        this.incorrectDisplayTime = incorrectDisplayTime;
        this.canvasRectTransform = canvasRectTransform;
        this.mainCamera = mainCamera;
    }

    public void PlayCorrectFeedback()
    {
        if (SessionPref.GetStateSetting(SettingType.Sound))
        {
            SoundController.Instance?.PlaySound(SoundType.TrueTouch);
        }

        if (SessionPref.GetStateSetting(SettingType.Vibrate))
        {
            Haptics.MediumImpact();
        }
    }

    /// <summary>
    /// Needs a non-null incorrectPool. The sound comes first and follows its setting, while the
    /// cross is shown whatever the settings are.
    /// </summary>
    public void ShowIncorrectFeedback(Vector3 mousePosition)
    {
        if (SessionPref.GetStateSetting(SettingType.Sound))
        {
            SoundController.Instance?.PlaySound(SoundType.FalseTouch);
        }

        SceneObject? cross = incorrectPool!.GetObjectFromPool();
        // With no cross to borrow, the miss is only heard and no return is scheduled.
        if (cross is null)
        {
            return;
        }

        // Without a canvas rectangle the cross lands at anchored position (0, 0).
        Vector2 local = Vector2.Zero;
        if (canvasRectTransform is not null)
        {
            RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRectTransform, new Vector2(mousePosition.X, mousePosition.Y), out local);
        }

        cross.RectTransform!.AnchoredPosition = local;
        CoroutineRunner.Instance.StartRoutine(ReturnAfterDisplay(cross));
    }

    /// <summary>
    /// Each miss runs its own routine holding its own cross, so a quick second miss does not
    /// shorten the first one's display.
    /// </summary>
    private IEnumerator ReturnAfterDisplay(SceneObject cross)
    {
        yield return new WaitForSeconds(incorrectDisplayTime);
        incorrectPool!.ReturnObjectToPool(cross);
    }
}
