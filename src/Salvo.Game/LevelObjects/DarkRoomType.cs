namespace Salvo.Game.LevelObjects;

/// <summary>What a dark room's cover does while the commando is inside.</summary>
public enum DarkRoomType
{
    /// <summary>The cover fades away (a room revealed).</summary>
    ToTransparent = 0,
    /// <summary>The cover fades in (a room darkened).</summary>
    ToFill = 1,
}
