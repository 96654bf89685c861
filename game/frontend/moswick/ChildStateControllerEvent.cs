using System.Globalization;
using Binshot.Engine;

namespace Moswick;

/// <summary>One parameter change of a child's animator, fired when the parent's animator enters <see cref="state"/> (after <see cref="delay"/>).</summary>
public sealed class ChildStateControllerEvent
{
    /// <summary>A parameter name that switches the target object on or off instead of setting an animator parameter.</summary>
    public const string ParamSceneObjectActive = "active";

    public GameObject? sceneObject;

    public string state = string.Empty;

    public string parameterName = string.Empty;

    public bool parameterValueBool;

    public float parameterValueFloat;

    public int parameterValueInt;

    public AnimatorControllerParameterType parameterType = AnimatorControllerParameterType.Bool;

    public float delay;

    /// <summary>The target is there and carries an animator.</summary>
    public bool ValidFast => sceneObject.IsAlive() && sceneObject!.GetComponent<Animator>() is not null;

    /// <summary><see cref="ValidFast"/>, and the target's animator has this parameter with this type.</summary>
    public bool Valid => ValidFast && GetParameters(sceneObject!.GetComponent<Animator>()!)
        .Any(p => p.Name == parameterName && p.Type == parameterType);

    /// <summary><see cref="Valid"/>, and the target is the controller's own object or one of its direct children.</summary>
    public bool ValidForController(ChildStateController csc) =>
        Valid && (sceneObject == csc.GameObject || sceneObject!.Transform.Parent == csc.Transform);

    public static List<AnimatorControllerParameter> GetParameters(Animator animator) => animator.Parameters.ToList();

    public void Fire()
    {
        if (!sceneObject.IsAlive())
        {
            Log.Warning("SceneObject missing on: " + ToString());
            return;
        }
        var animator = sceneObject!.GetComponent<Animator>();
        if (animator is null)
        {
            Log.Warning("Animator missing on: " + ToString());
            return;
        }
        if (parameterName == ParamSceneObjectActive)
        {
            sceneObject.SetActive(parameterValueBool);
            return;
        }
        if (!animator.IsActiveAndEnabled || !animator.HasController)
        {
            return;
        }
        switch (parameterType)
        {
            case AnimatorControllerParameterType.Float:
                animator.SetFloat(parameterName, parameterValueFloat);
                break;
            case AnimatorControllerParameterType.Int:
                animator.SetInteger(parameterName, parameterValueInt);
                break;
            case AnimatorControllerParameterType.Bool:
                animator.SetBool(parameterName, parameterValueBool);
                break;
            case AnimatorControllerParameterType.Trigger:
                animator.SetTrigger(parameterName);
                break;
        }
    }

    public override string ToString()
    {
        var value = parameterType switch
        {
            AnimatorControllerParameterType.Float => parameterValueFloat.ToString(CultureInfo.InvariantCulture),
            AnimatorControllerParameterType.Int => parameterValueInt.ToString(CultureInfo.InvariantCulture),
            AnimatorControllerParameterType.Bool => parameterValueBool.ToString(),
            _ => string.Empty,
        };
        return string.Format(CultureInfo.InvariantCulture, "ParentState: {0} TargetObject: {1} Parameter: {2} Value: {3}", state, sceneObject?.Name, parameterName, value);
    }
}
