namespace Zolt.Views;

/// <summary>Passed as the value to <see cref="CLAnimatorController.SetValue(string, object)"/> to fire a trigger.</summary>
public sealed class CLAnimatorTrigger
{
    public static readonly CLAnimatorTrigger EMPTY = new();

    private CLAnimatorTrigger()
    {
    }
}
