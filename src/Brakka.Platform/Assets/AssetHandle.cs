using Brakka.Platform.Routines;

namespace Brakka.Platform.Assets;

/// <summary>
/// One request for an asset. Progress is updated from the loading thread; the result and the
/// <see cref="Completed"/> callbacks arrive on the main thread. Release the handle when done.
/// </summary>
public sealed class AssetHandle<T> : IRoutineWait where T : class
{
    private Action<AssetHandle<T>>? _completed;
    private volatile float _progress;

    internal AssetHandle(string address) => Address = address;

    public string Address { get; }

    /// <summary>Fraction loaded, 0 to 1.</summary>
    public float PercentComplete => IsDone ? 1f : _progress;

    public bool IsDone { get; private set; }

    public AssetStatus Status { get; private set; }

    public T? Result { get; private set; }

    public Exception? OperationException { get; private set; }

    public bool IsReleased { get; internal set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>Called on the main thread when the load ends; at once if it already has.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void ReportProgress(float fraction) => _progress = Math.Clamp(fraction, 0f, 1f);

    internal void Succeed(T result)
    {
        Result = result;
        Status = AssetStatus.Succeeded;
        Finish();
    }

    internal void Fail(Exception error)
    {
        OperationException = error;
        Status = AssetStatus.Failed;
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        var callbacks = _completed;
        _completed = null;
        callbacks?.Invoke(this);
    }
}
