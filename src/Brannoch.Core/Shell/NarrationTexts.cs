namespace Brannoch.Core.Shell;

/// <summary>The fixed texts of the narration panel that are not endings.</summary>
internal static class NarrationTexts
{
    /// <summary>The line shown while the technology sheet loads.</summary>
    public const string GameLoad = "加载中.............";

    /// <summary>The opening story of a new game, four lines.</summary>
    public const string GameStart =
        "你重生到了挖矿世界\n" +
        "脑海里响起一个声音：“叮！重生系统绑定成功。”\n" +
        "系统赠送的新手大礼包是：一堆矿石。没有别的了。\n" +
        "系统建议你先挖两下试试，反正也没有别的事可做。";
}
