namespace Vellmark.Engine.Objects;

/// <summary>
/// Told when a transform's world values go stale (it or an ancestor changed after they were last read), so that
/// an index keyed by position re-files the object before its next search instead of re-reading every object.
/// </summary>
public interface ITransformWatcher
{
    void WorldTransformChanged();
}
