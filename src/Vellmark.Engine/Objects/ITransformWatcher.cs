namespace Vellmark.Engine.Objects;

/// <summary>
/// Told when a transform's world values go stale (it or an ancestor changed after they were last read), so that
/// an index keyed by position re-files the object instead of re-reading every object. The new values can be read
/// while it is told; reading them asks for the next change to be told too.
/// </summary>
public interface ITransformWatcher
{
    void WorldTransformChanged();
}
