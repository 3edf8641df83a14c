namespace Zolt.Engine.Resources;

/// <summary>
/// A component whose settings can only be judged together with the tree around it (paths, other
/// components). The template loader asks once the whole template is read, so a mistake fails at
/// load with the template's path instead of going quiet at run time.
/// </summary>
public interface ITemplateCheck
{
    /// <summary>What is wrong, naming the node and the key; null when all is well.</summary>
    string? TemplateProblem();
}
