using Zolt.Engine.Tweens;

namespace Zolt.Engine.Widgets;

/// <summary>
/// One animated property of one node. <see cref="Path"/> is below the animator's node ("" for the
/// node itself). Properties: x, y, scale, scaleX, scaleY, opacity, rotation, active. Keys are
/// [time, value] pairs; values between keys are eased with <see cref="Ease"/>.
/// </summary>
public sealed class AnimationTrack
{
    public enum Target { X, Y, Scale, ScaleX, ScaleY, Opacity, Rotation, Active }

    public const string PROPERTY_NAMES = "x, y, scale, scaleX, scaleY, opacity, rotation, active";

    public string Path { get; set; } = string.Empty;
    public string Property { get; set; } = "opacity";
    public float[][] Keys { get; set; } = Array.Empty<float[]>();
    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>The property by its template name, spelled exactly.</summary>
    public static bool TryParse(string property, out Target target)
    {
        switch (property)
        {
            case "x": target = Target.X; return true;
            case "y": target = Target.Y; return true;
            case "scale": target = Target.Scale; return true;
            case "scaleX": target = Target.ScaleX; return true;
            case "scaleY": target = Target.ScaleY; return true;
            case "opacity": target = Target.Opacity; return true;
            case "rotation": target = Target.Rotation; return true;
            case "active": target = Target.Active; return true;
            default: target = default; return false;
        }
    }
}
