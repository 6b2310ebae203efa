namespace SkateKnockout.Game.data;

/// <summary>The roster file is missing or cannot be used; the message names the file and the fault.</summary>
public sealed class RosterException : Exception
{
    public RosterException(string message, Exception? inner = null) : base(message, inner) { }
}
