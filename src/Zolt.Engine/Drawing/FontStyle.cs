namespace Zolt.Engine.Drawing;

/// <summary>The game's two type faces; the backend maps each to its bundled font file.</summary>
public enum FontStyle { Regular, Bold }
