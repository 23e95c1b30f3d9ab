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
    private string? _token;

    internal LocalMessaging(PlatformServices platform) => _platform = platform;

    public event Action<object, string>? TokenReceived;
    public event Action<object, PushMessage>? MessageReceived;

    public bool IsRegistered => _token != null;

    /// <summary>Registers this run; the token follows on the main loop.</summary>
    public void Register()
    {
        _token ??= Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        string token = _token;
        _platform.Post(() => TokenReceived?.Invoke(this, token));
    }

    /// <summary>Delivers a message on the next frame, as the service would.</summary>
    public void Inject(PushMessage message) => _platform.Post(() => MessageReceived?.Invoke(this, message));
}
