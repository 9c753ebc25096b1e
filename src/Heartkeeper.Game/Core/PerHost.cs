using System.Runtime.CompilerServices;
using Heartkeeper.Engine.Hosting;

namespace Heartkeeper.Game.Core;

/// <summary>
/// A static of the game kept once per running host, so hosts on parallel threads (tests) never share it;
/// in the game there is one host and so one value. A host that is gone takes its value with it.
/// </summary>
internal sealed class PerHost<T> where T : class, new()
{
    private readonly ConditionalWeakTable<GameHost, T> _values = new();

    public T For(GameHost host) => _values.GetValue(host, static _ => new T());

    /// <summary>The value of <see cref="GameHost.Current"/>, or null when no host is running.</summary>
    public T? Current => GameHost.Current is { } host ? For(host) : null;
}

/// <summary>A held reference, for <see cref="PerHost{T}"/>.</summary>
internal sealed class Slot<T> where T : class
{
    public T? Value;
}
