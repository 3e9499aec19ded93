using System.Collections;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Hides its object a few seconds of game time after each showing: a notice that goes away on its own.</summary>
public sealed class NoticeTimer : Behaviour
{
    public float showTime = 2f;

    protected override void OnEnable() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(showTime);
        SceneObject.SetActive(false);
    }
}
