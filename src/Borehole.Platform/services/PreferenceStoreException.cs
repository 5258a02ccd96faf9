namespace Borehole.Platform.Services;

/// <summary>
/// The preference store cannot work at all: its data folder cannot be created or written, or the
/// database file cannot be opened or written. The message names the folder or file and is meant to
/// be shown to the player as it is.
/// </summary>
public sealed class PreferenceStoreException : Exception
{
    public PreferenceStoreException(string message)
        : base(message)
    {
    }

    public PreferenceStoreException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
