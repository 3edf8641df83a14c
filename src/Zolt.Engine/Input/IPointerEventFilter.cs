namespace Zolt.Engine.Input;

/// <summary>
/// A handler that takes only some of the kinds of event its interfaces name, for now. The router
/// passes the other kinds on to the parents, as if the component did not handle them.
/// </summary>
public interface IPointerEventFilter
{
    PointerEventKinds HandledKinds { get; }
}
