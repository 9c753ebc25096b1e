namespace Heartkeeper.Engine.Scenes;

/// <summary>A message sent by name to an object none of whose components has a member to take it.</summary>
public sealed class MessageNotTakenException(string objectPath, string methodName)
    : Exception($"no component of {objectPath} takes the message {methodName}")
{
    public string ObjectPath { get; } = objectPath;

    public string MethodName { get; } = methodName;
}
