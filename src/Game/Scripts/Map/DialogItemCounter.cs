/*
 * Shows a find's icon, name and count at the pointer and hides them again through a routine.
 * ShowDialogCounter cancels a pending hide, switches the object on, fills it, places it and starts
 * HideAfterDelay, which waits and then runs Fade. OnEnable restores full alpha and remembers the
 * text colours that Fade scales down, so each show after a fade depends on the object having been
 * switched off and on again.
 */
using System.Collections;
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The bubble shown above the pointer after a hit: the kind's icon, its name and its count. It stays a second
/// after the last show, then fades out over a second.
/// </summary>
public sealed class DialogItemCounter : Behaviour
{
    private const float FadeDuration = 1f;

    public Image? boxBg;
    public Image? iconItem;
    public Text? counterTxt;
    public int offsetTopItem;
    public Sprite? bigBoxSprite;
    public Sprite? smallBoxSprite;
    public Text? bigTitleTxt;
    public Text? smallTitleTxt;
    private RoutineHandle? hideCoroutine;
    private Color originalColorTitle;
    private Color counterOriginalColor;

    public void ShowDialogCounter(Sprite? icon, string itemName, string counter)
    {
        // Switching the object off here makes the activation below a fresh one, so OnEnable runs
        // and undoes the alpha that an interrupted fade had already lowered.
        if (hideCoroutine is { } running)
        {
            StopRoutine(running);
            hideCoroutine = null;
            SceneObject.SetActive(false);
        }

        SceneObject.SetActive(true);
        InitDialog(icon, itemName, counter);

        var parent = (RectTransform)Transform.Parent!;
        // The anchored position is relative to the parent, so the pointer is converted into the
        // parent's space first. A local point of (30, 40) with an offset of 100 puts the bubble at
        // (30, 140). The hide is scheduled only when the conversion succeeds.
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, Input.MousePosition, out Vector2 local))
        {
            RectTransform!.AnchoredPosition = local + new Vector2(0f, offsetTopItem);
            hideCoroutine = StartRoutine(HideAfterDelay());
        }
        else
        {
            Debug.LogError("Failed to convert screen point to local point.");
        }
    }

    public void HideDialogCounter() => SceneObject.SetActive(false);

    /// <summary>
    /// Counts characters, spaces included: 9 is still short and takes the small box, 10 takes the
    /// big one.
    /// </summary>
    public bool IsLongWord(string str) => str.Length > 9;

    /// <summary>
    /// Fades at once, without the one-second wait. The check is there because a routine needs an
    /// active object to run on.
    /// </summary>
    public void HideDialog()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(Fade());
        }
    }

    protected override void OnEnable()
    {
        Image? own = GetComponent<Image>();
        if (own is not null)
        {
            own.Color = own.Color with { A = 1f };
            if (iconItem is not null)
            {
                // The icon takes the box's whole colour, not only its alpha; SetAlpha does the
                // same during the fade.
                iconItem.Color = own.Color with { A = 1f };
            }
        }

        if (bigTitleTxt is not null)
        {
            // The big title's colour serves both titles here and in SetAlpha. Its stored alpha
            // does not matter, since each use replaces it.
            originalColorTitle = bigTitleTxt.Color;
            Color title = originalColorTitle with { A = 1f };
            bigTitleTxt.Color = title;
            if (smallTitleTxt is not null)
            {
                smallTitleTxt.Color = title;
            }
        }

        if (counterTxt is not null)
        {
            counterOriginalColor = counterTxt.Color;
            counterTxt.Color = counterOriginalColor with { A = 1f };
        }
    }

    private void InitDialog(Sprite? icon, string itemName, string counter)
    {
        iconItem!.Sprite = icon;
        counterTxt!.Value = counter;
        if (IsLongWord(itemName))
        {
            smallTitleTxt!.SceneObject.SetActive(false);
            bigTitleTxt!.SceneObject.SetActive(true);
            bigTitleTxt.Value = itemName;
            boxBg!.Sprite = bigBoxSprite;
        }
        else
        {
            smallTitleTxt!.SceneObject.SetActive(true);
            smallTitleTxt.Value = itemName;
            bigTitleTxt!.SceneObject.SetActive(false);
            boxBg!.Sprite = smallBoxSprite;
        }

        // Must follow the sprite assignments above, because the native size comes from the sprite
        // now shown.
        iconItem.SetNativeSize();
        boxBg.SetNativeSize();
    }

    private IEnumerator HideAfterDelay()
    {
        yield return new WaitForSeconds(1f);
        // Yielding the inner routine keeps this one running until the fade ends, about two seconds
        // after the show.
        yield return Fade();
    }

    private IEnumerator Fade()
    {
        Debug.Log("fade");
        float start = Time.GameTime;
        Image? own = GetComponent<Image>();
        if (own is null)
        {
            Debug.LogError("No Image component found on this GameObject.");
            yield break;
        }

        // Read once before the loop, so each frame sets an alpha on the same base colour instead
        // of compounding earlier changes.
        Color remembered = own.Color;
        while (Time.GameTime - start < FadeDuration)
        {
            // Alpha falls linearly with game time: 0.25 seconds into the fade it is 0.75.
            float alpha = Math.Clamp(1f - ((Time.GameTime - start) / FadeDuration), 0f, 1f);
            SetAlpha(own, remembered, alpha);
            yield return null;
        }

        // The loop's last frame usually leaves a little alpha over, so the box is set to zero
        // explicitly before the object goes off.
        own.Color = remembered with { A = 0f };
        SceneObject.SetActive(false);
    }

    private void SetAlpha(Image own, Color remembered, float alpha)
    {
        own.Color = remembered with { A = alpha };
        iconItem!.Color = own.Color with { A = alpha };
        Color title = originalColorTitle with { A = alpha };
        smallTitleTxt!.Color = title;
        bigTitleTxt!.Color = title;
        counterTxt!.Color = counterOriginalColor with { A = alpha };
    }
}
