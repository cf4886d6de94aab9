namespace Nimbra;

/// <summary>
/// A provider of accounts or payments. It makes the empty records that its native side's answers are read into.
/// </summary>
internal abstract class PluginBase : OrvaneObject
{
    public abstract bool Install();

    public abstract string GetPluginName();

    /// <returns>Like the other two: null for an action that the plug-in doesn't know.</returns>
    public virtual ActionBufferBase? CreateResponseInfo(int action) => null;

    public virtual ActionBufferBase? CreatePayResponseInfo(int action) => null;

    public virtual ActionBufferBase? CreatePayResponseAction(int action) => null;
}
