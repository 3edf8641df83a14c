using Zolt.Platform;

namespace Zolt.Popups;

/// <summary>What the game-services callbacks of one cloud request hand back to the waiting routine.</summary>
public sealed class SPCloudRequest
{
    public int status;
    public SavedGameMetadata? metadata;
    /// <summary>Received bytes (load only); null when the service sent none.</summary>
    public byte[]? bytes;
    public bool done;

    /// <summary>Ready for the next call: not done, nothing received.</summary>
    public void Clear()
    {
        done = false;
        bytes = null;
    }
}
