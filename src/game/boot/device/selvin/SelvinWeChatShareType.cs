namespace Korva.Game;

/// <summary>Where a chat share lands.</summary>
public enum SelvinWeChatShareType
{
    TYPE_CHAT = 1,
    TYPE_TIMELINE = 2,
}
