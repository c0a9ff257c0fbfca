namespace RingTally.Engine;

/// <summary>The data folder asked for cannot be used; the message says which folder and why, for the player to read.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message, Exception? inner = null) : base(message, inner) { }
}
