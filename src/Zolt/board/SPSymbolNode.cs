using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Board;

/// <summary>
/// The parts of a symbol node, looked up once by the template ("@Symbol/Lab", …) so the board never
/// walks a node's paths. Sits on the root of "SymbolSample"; every copy points into itself.
/// </summary>
public sealed class SPSymbolNode : Component
{
    public const string TRIGGER_GENERATION = "Trigger_SymbolGeneration";
    public const string TRIGGER_COMBINING = "Trigger_SymbolCombining";
    public const string TRIGGER_MOVED = "Trigger_SymbolMoved";
    public const string TRIGGER_CHANGE_POSITION = "Trigger_SymbolChangePosition";

    /// <summary>The triggers the animator of "Symbol" must map to clips.</summary>
    public static readonly string[] TRIGGERS = [TRIGGER_GENERATION, TRIGGER_COMBINING, TRIGGER_MOVED, TRIGGER_CHANGE_POSITION];

    /// <summary>The root's hit area, enabled only during a skill choice.</summary>
    public BoxHitArea? hitArea;
    /// <summary>"Symbol": the animation controller.</summary>
    public Animator? animator;
    /// <summary>"Symbol/Symbol": a stand-in picture every created node hides.</summary>
    public Node? placeholder;
    /// <summary>"Symbol/PrefabSymbol": parent of the food picture.</summary>
    public Node? prefabSymbol;
    /// <summary>"Symbol/SymbolBack": the tile under the food.</summary>
    public Image? symbolBack;
    /// <summary>"Symbol/Lab": the level number.</summary>
    public Label? lab;
    public Node? disabled;
    public Node? selectedCleaner;
    public Node? selectedPosition;

    /// <summary>Fails naming the template and the missing part, so a broken sample is found at once.</summary>
    public void Validate(string templateName)
    {
        Need(hitArea, "hitArea (root hit area)");
        Need(animator, "animator (Symbol)");
        Need(placeholder, "placeholder (Symbol/Symbol)");
        Need(prefabSymbol, "prefabSymbol (Symbol/PrefabSymbol)");
        Need(symbolBack, "symbolBack (Symbol/SymbolBack)");
        Need(lab, "lab (Symbol/Lab)");
        Need(disabled, "disabled (Symbol/Disabled)");
        Need(selectedCleaner, "selectedCleaner (Symbol/Selected_Cleaner)");
        Need(selectedPosition, "selectedPosition (Symbol/Selected_Position)");
        foreach (var trigger in TRIGGERS)
            if (!animator!.Triggers.ContainsKey(trigger))
                throw new InvalidDataException(templateName + ": node Symbol has no animation trigger " + trigger);

        void Need(object? part, string what)
        {
            if (part == null) throw new InvalidDataException(templateName + ": SPSymbolNode." + what + " is not set");
        }
    }
}
