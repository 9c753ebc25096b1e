namespace Heartkeeper.Game.Core;

/// <summary>Small helpers the whole game leans on.</summary>
public static partial class Extensions
{
    // Every completion callback goes through these, so an absent callback is never an error.

    public static void Fire(this Action? action) => action?.Invoke();

    public static void Fire<T>(this Action<T>? action, T t) => action?.Invoke(t);

    public static void Fire<T, V>(this Action<T, V>? action, T t, V v) => action?.Invoke(t, v);

    public static void Fire<T, V, U>(this Action<T, V, U>? action, T t, V v, U u) => action?.Invoke(t, v, u);

    public static void Fire<T, V, U, W>(this Action<T, V, U, W>? action, T t, V v, U u, W w) => action?.Invoke(t, v, u, w);
}
