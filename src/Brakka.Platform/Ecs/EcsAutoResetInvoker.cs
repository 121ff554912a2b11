namespace Brakka.Platform.Ecs;

/// <summary>Calls <see cref="IEcsAutoReset{T}.AutoReset"/> on a component held by reference, without boxing.</summary>
internal interface IEcsAutoResetInvoker<T> where T : struct
{
    void Reset(ref T component);
}

internal sealed class EcsAutoResetInvoker<T> : IEcsAutoResetInvoker<T> where T : struct, IEcsAutoReset<T>
{
    public void Reset(ref T component) => component.AutoReset(ref component);
}

internal static class EcsAutoReset
{
    /// <summary>Returns an invoker when <typeparamref name="T"/> implements <see cref="IEcsAutoReset{T}"/>, otherwise null.</summary>
    internal static IEcsAutoResetInvoker<T>? CreateInvoker<T>() where T : struct
    {
        if (!typeof(IEcsAutoReset<T>).IsAssignableFrom(typeof(T)))
        {
            return null;
        }

        var invokerType = typeof(EcsAutoResetInvoker<>).MakeGenericType(typeof(T));
        return (IEcsAutoResetInvoker<T>)Activator.CreateInstance(invokerType)!;
    }
}
