/*
 * Forwards values to the node's Animator, picking the setter from the value's runtime type or from
 * the overload called. Calls do nothing while the animator field is null, as it is until Start
 * looks it up.
 */
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Views;

/// <summary>Sets animation parameters by the kind of value given; nothing without an animator.</summary>
public sealed class CLAnimatorController : Component
{
    public Animator? animator;

    protected override void Start() => animator = Node.GetComponent<Animator>();

    public void SetValue(string path, object? value)
    {
        if (animator == null) return;
        // Matches exact boxed types without converting: 1 sets an integer, 1f a float, while null
        // or a double changes nothing.
        switch (value)
        {
            case int i: animator.SetInteger(path, i); break;
            case float f: animator.SetFloat(path, f); break;
            case bool b: animator.SetBool(path, b); break;
            case CLAnimatorTrigger: animator.SetTrigger(path); break;
        }
    }

    /// <summary>
    /// In these overloads varName names the parameter and path is not used.
    /// </summary>
    public void SetValue(string path, string varName, bool value) => animator?.SetBool(varName, value);
    public void SetValue(string path, string varName, float value) => animator?.SetFloat(varName, value);
    public void SetValue(string path, string varName, int value) => animator?.SetInteger(varName, value);
}
