using System.Security.Cryptography;

namespace Ridgeback.Engine;

/// <summary>
/// A stand-in for a push-messaging service. Registering hands out a token made fresh for this run;
/// messages arrive only when a test injects them. Both notifications come on the main loop.
/// The token is a secret of the device: nothing here logs it.
/// </summary>
public sealed class LocalMessaging
{
    private readonly PlatformServices _platform;
    // Made up front, with the notification that hands it out: registering may come in play.
    private readonly string _token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
    private readonly Action _deliverToken;
    private bool _registered;

    internal LocalMessaging(PlatformServices platform)
    {
        _platform = platform;
        _deliverToken = () => TokenReceived?.Invoke(this, _token);
    }

    public event Action<object, string>? TokenReceived;
    public event Action<object, PushMessage>? MessageReceived;

    public bool IsRegistered => _registered;

    /// <summary>Registers this run; the token follows on the main loop.</summary>
    public void Register()
    {
        _registered = true;
        _platform.Post(_deliverToken);
    }

    /// <summary>Delivers a message on the next frame, as the service would.</summary>
    public void Inject(PushMessage message) => _platform.Post(() => MessageReceived?.Invoke(this, message));
}
