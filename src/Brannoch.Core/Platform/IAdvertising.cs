namespace Brannoch.Core.Platform;

/// <summary>
/// The advertising service as the game uses it: one rewarded video at a time for a player. Every callback is
/// raised on the main thread from <see cref="Frame"/>, never from another thread and never inside <see cref="Load"/>.
/// </summary>
public interface IAdvertising
{
    /// <summary>Requests a rewarded video for the player and shows it once it has loaded; what is left of an earlier one is disposed.</summary>
    void Load(string userId, IRewardedAdListener listener);

    /// <summary>Raises the callbacks that have arrived since the last frame; called once a frame on the main thread.</summary>
    void Frame(float realSeconds);
}

/// <summary>The callbacks of one requested advert, in the order the service raises them.</summary>
public interface IRewardedAdListener
{
    /// <summary>The advert could not be loaded; nothing else follows.</summary>
    void OnError(int code, string message);

    /// <summary>The advert has started to show.</summary>
    void OnShown();

    /// <summary>The player tapped the advert's action bar; may come several times.</summary>
    void OnActionBarTapped();

    /// <summary>The advert was closed and disposed.</summary>
    void OnClosed();
}
