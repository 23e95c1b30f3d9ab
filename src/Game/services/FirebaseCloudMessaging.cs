using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Listens to push messaging: notes a new token (never its value) and the sender of each message.</summary>
public sealed class FirebaseCloudMessaging : Component
{
    private LocalMessaging? _messaging;
    private Action<object, string>? _onToken;
    private Action<object, PushMessage>? _onMessage;

    public bool IsListening => _messaging != null;

    // The handlers are made with the component: listening starts 2 s after launch, which may be in play.
    protected internal override void Awake()
    {
        _onToken = OnTokenReceived;
        _onMessage = OnMessageReceived;
    }

    public void OnInit()
    {
        if (_messaging != null) return;
        _messaging = GameEngine.Current.Platform.Messaging;
        _messaging.TokenReceived += _onToken;
        _messaging.MessageReceived += _onMessage;
        _messaging.Register();
    }

    protected internal override void OnDestroy()
    {
        if (_messaging == null) return;
        _messaging.TokenReceived -= _onToken;
        _messaging.MessageReceived -= _onMessage;
    }

    public void OnTokenReceived(object sender, string token) => Log.Debug("Received a registration token.");

    public void OnMessageReceived(object sender, PushMessage e) => Log.Debug("Received a new message from: " + e.From);
}
