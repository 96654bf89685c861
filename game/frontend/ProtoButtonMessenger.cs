/*
 * Sets booleans and fires triggers on an Animator by parameter name, either in the same call or
 * after a wait. The direct methods and Later all go through Check, which refuses the call with a
 * warning when there is no animator. The delayed methods share Later, which starts the afterWait
 * coroutine with a word that says what to do once the wait ends.
 */
using System.Collections;
using Binshot.Engine;

namespace Binshot.Game.Frontend;

/// <summary>Forwards a parameter change to the animator on its own object, at once or half a second later; menu panels and tabs are driven through it.</summary>
public sealed class ProtoButtonMessenger : Behaviour
{
    public const float WAIT = 0.5f;

    private const string NO_ANIMATOR = "You tried to send a mesage without assigning an object. Drag an object with an animator attached to send messages to";

    public Animator? animator;

    public bool debug_me;

    /// <summary>
    /// An animator assigned beforehand is kept; the lookup on this object runs only when the field
    /// is null, and may leave it null.
    /// </summary>
    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void SetBoolTrue(string parameter)
    {
        if (Check())
        {
            if (debug_me)
            {
                Log.Info("setBoolTrue");
            }
            animator!.SetBool(parameter, true);
        }
    }

    public void SetBoolFalse(string parameter)
    {
        if (Check())
        {
            if (debug_me)
            {
                Log.Info("setBoolFalse");
            }
            animator!.SetBool(parameter, false);
        }
    }

    public void ToggleBool(string parameter)
    {
        if (Check())
        {
            animator!.SetBool(parameter, !animator.GetBool(parameter));
        }
    }

    public void SendTrigger(string parameter)
    {
        if (Check())
        {
            animator!.SetTrigger(parameter);
        }
    }

    public void SetBoolTrueAfterWait(string parameter) => Later(parameter, "true");

    public void SetBoolFalseAfterWait(string parameter) => Later(parameter, "false");

    public void SendTriggerAfterWait(string parameter) => Later(parameter, "trigger");

    /// <summary>
    /// Checks before starting the coroutine, so a missing animator is reported at the call and not
    /// half a second later.
    /// </summary>
    private void Later(string parameter, string action)
    {
        if (Check())
        {
            StartCoroutine(afterWait(parameter, action));
        }
    }

    private IEnumerator afterWait(string parameter, string action)
    {
        yield return new WaitForSeconds(WAIT);
        // A word other than these three matches no case, so the coroutine would end without
        // touching the animator.
        switch (action)
        {
            case "true":
                animator!.SetBool(parameter, true);
                break;
            case "false":
                animator!.SetBool(parameter, false);
                break;
            case "trigger":
                animator!.SetTrigger(parameter);
                break;
        }
    }

    private bool Check()
    {
        if (animator is not null)
        {
            return true;
        }
        Log.Warning(NO_ANIMATOR);
        return false;
    }
}
