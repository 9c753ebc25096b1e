namespace Heartkeeper.Engine.Platform;

/// <summary>The two request methods the game uses; PUT travels as POST with an override header.</summary>
public enum HttpVerb
{
    Get,
    Post,
}
