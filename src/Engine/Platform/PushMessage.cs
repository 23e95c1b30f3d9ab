namespace Ridgeback.Engine;

/// <summary>A push message as delivered: who sent it and its data.</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);
