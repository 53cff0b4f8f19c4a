namespace Brannoch.Core.Shell;

/// <summary>The fixed texts of the narration panel: the loading line, the opening story and the eight ending stories.</summary>
internal static class NarrationTexts
{
    /// <summary>The line shown while the technology sheet loads.</summary>
    public const string GameLoad = "加载中.............";

    /// <summary>The opening story of a new game, in four lines.</summary>
    public const string GameStart =
        "你重生到了挖矿世界\n" +
        "脑海里响起一个声音：“叮！重生系统绑定成功。”\n" +
        "系统赠送的新手大礼包是：一堆矿石。没有别的了。\n" +
        "系统建议你先挖两下试试，反正也没有别的事可做。";

    /// <summary>Forced decomposition, eight lines: the rod's core holds a tally of earlier lives as the mine falls in.</summary>
    public const string DecomposingRest =
        "那巨型金属棒被强行分解的瞬间\n" +
        "矿洞里所有的灯同时熄灭了，连风声都停了下来。\n" +
        "分解炉的残渣里露出了金属棒的内芯，上面刻着密密麻麻的“正”字。\n" +
        "每一笔都是你的笔迹，而最后一个“正”字，只差一笔。\n" +
        "头顶传来岩层断裂的闷响，整座矿山开始向下坍塌。\n" +
        "你没有跑，而是捡起一块碎片，把那一笔补上了。\n" +
        "脑海里响起熟悉的声音：“叮！本周目结束，重生晶体已发放。”\n" +
        "..............我重生了";

    /// <summary>Digging on, eleven lines: a drill from the far side meets ours at the core and the planet splits.</summary>
    public const string KeepDiggingDown =
        "随着挖掘工作的持续推进，深入星球核心的钻头已经触碰到了星球的极限\n" +
        "仪表盘上的温度和压力一起爆表，钻杆发出了令人牙酸的哀鸣。\n" +
        "工人们劝你停下，你说：再挖一段，就一段。\n" +
        "就在这时，钻头前方传来了回响——那不是岩石的声音。\n" +
        "是另一台钻头。\n" +
        "星球的另一面，也有人一直在往下挖。\n" +
        "两台钻头在地心撞在一起，火花照亮了对面驾驶舱里那张同样疲惫的脸。\n" +
        "他愣了一下，冲你挥了挥手。\n" +
        "下一秒，星球沿着两条矿道裂成了两半，像一颗被掰开的核桃。\n" +
        "岩浆和星光从裂缝里一起涌出，你听见两个一模一样的声音同时响起：“叮！本周目结束。”\n" +
        "..............我重生了";

    /// <summary>The portal won, ten lines: its energy turns everyone into the dogs, who once won this fight too.</summary>
    public const string DestroyPortalWin =
        "你拼尽全力，终于成功破坏了四维传送门\n" +
        "门框崩碎的一刻，欢呼声从前线一直传回了驻地。\n" +
        "可传送门里积攒的能量并没有消散，而是化作一道紫色的波纹，掠过了整个星球。\n" +
        "波纹经过的地方，士兵、矿工、酒馆里的老板，全都跪倒在地。\n" +
        "他们的皮肤长出尖刺，眼睛一点点变得血红。\n" +
        "你低头看自己的手，指甲正在变成利爪。\n" +
        "直到这时你才明白，那些从门里冲出来的地心犬，原本是什么。\n" +
        "它们也曾像你一样，赢下过这一仗。\n" +
        "你最后的念头，是想嚎叫一声，提醒下一个来到这里的人。\n" +
        "..............我重生了。";

    /// <summary>The portal lost, ten lines: the dogs overrun the planet, fleeing from what looks through the portal.</summary>
    public const string DestroyPortalLoss =
        "我们的大部队过于轻敌，严重低估了对方的实力\n" +
        "第一波冲锋还没到门前，阵线就被撕开了缺口。\n" +
        "地心犬从传送门里源源不断地涌出，像一条黑色的河。\n" +
        "巡逻队、驻地、炮塔，一个接一个地失去了联络。\n" +
        "我守在最后一道防线上，却发现它们根本没有看我一眼。\n" +
        "它们从我身边冲过，夹着尾巴，头也不回地往地面上逃。\n" +
        "我这才回头望向传送门。\n" +
        "门的另一边，有一只比星球还大的眼睛，正慢慢睁开。\n" +
        "地心犬很快占满了整个星球，而那只眼睛，还在看着这里。\n" +
        "..............我重生了。";

    /// <summary>The experimental explorer, seventeen lines: it jumps to where it already is and folds the solar system into a point.</summary>
    public const string TestExplorerCollapseRebirth =
        "你怀着对未知的渴望，毅然启动了实验型探索者\n" +
        "引擎点火的那一刻，整个船坞都安静了下来。\n" +
        "没有轰鸣，没有火焰，只有一圈看不见的涟漪，从船尾缓缓荡开。\n" +
        "舷窗外的星星开始弯曲，像一张被人捏住了一角的画布。\n" +
        "导航员大声报告：“跃迁坐标已锁定！”\n" +
        "你问他：“目的地是哪里？”\n" +
        "他看了一眼屏幕，声音突然小了下去：“零，零，零。”\n" +
        "那正是探索者此刻所在的位置。\n" +
        "它要去的地方，就是它自己。\n" +
        "空间开始朝船身折叠，一层，又一层。\n" +
        "火星被卷了进来，月球被卷了进来，太阳也被卷了进来。\n" +
        "整个太阳系像一张纸，被揉成了一个小小的点。\n" +
        "在最后的寂静里，你听见导航员小声嘀咕：“我还以为坐标会自动填好……”\n" +
        "你想骂他，却发现连声音都被折叠了进去。\n" +
        "那个小点闪了一下，然后，什么也没有了。\n" +
        "黑暗中，只剩下一声熟悉的提示音：“叮！”\n" +
        "..............我重生了。";

    /// <summary>The prototype in the wormhole, eleven lines: the ship bursts into the glass ball that holds the galaxy and cracks it.</summary>
    public const string WormholeCollapse =
        "过载警报声如尖锐利箭刺破深渊号舱室\n" +
        "能量读数一路飙红，虫洞的内壁在舷窗外扭成了一条发光的隧道。\n" +
        "轮机长吼着让所有人抓稳，舰桥的灯一盏接一盏地炸裂。\n" +
        "就在船身即将解体时，隧道的尽头忽然亮了。\n" +
        "深渊号冲出了虫洞，眼前却不是预想中的星空。\n" +
        "那是一面弧形的、透明的墙。\n" +
        "墙外，一只巨大的手正托着它，像托着一颗玻璃球。\n" +
        "我们的银河，就装在这颗球里。\n" +
        "过载的冲击撞上了球壁，细小的裂纹沿着星光蔓延开来。\n" +
        "银河一点点塌缩，碎成了那只手里一捧闪亮的粉末。\n" +
        "..............我重生了。";

    /// <summary>Ascension, fifteen lines: the narrator outlives the cosmos and becomes the voice that greets the next miner.</summary>
    public const string Ascend =
        "当金属齿轮咬合的轰鸣声穿透耳膜\n" +
        "飞升装置的光芒从脚下升起，你的身体开始变得透明。\n" +
        "先是指尖，然后是手臂，你像一粒盐，慢慢溶进了星空。\n" +
        "你感觉得到每一颗恒星的温度，每一颗行星的转动。\n" +
        "你甚至听得见每一座矿洞里，每一把镐头落下的声音。\n" +
        "你不再需要吃饭，不再需要睡觉，也不再需要挖矿。\n" +
        "你就这样看了很久很久，久到星星一颗接一颗地熄灭。\n" +
        "宇宙开始收缩，所有的光都朝你涌来，最后缩成了一个点。\n" +
        "然后，那个点又炸开了。\n" +
        "新的星系诞生，新的行星冷却，新的矿脉在岩层里生长。\n" +
        "在某颗不起眼的星球上，一个年轻人睁开眼，茫然地站在一堆矿石旁边。\n" +
        "你忍不住想跟他说点什么。\n" +
        "于是你开口了：“叮！重生系统绑定成功。”\n" +
        "他抬起头的那一刻，你看清了他的脸。\n" +
        "..............我重生了。";

    /// <summary>The megastructure's parts, twelve lines: the last part is a pickaxe, and the narrator dies old and content.</summary>
    public const string Rewarding =
        "曲率引擎拖着残破的尾焰划破暮晶系的紫色星云\n" +
        "货舱里塞满了从飞升巨构上拆下来的零件，每一块都比星舰还要古老。\n" +
        "回到家乡的那天，整个星球的人都涌上了街头。\n" +
        "科学家们花了十年研究这些零件，造出了永不枯竭的能源和治愈一切的药。\n" +
        "没有人再挨饿，也没有人再为一块铜矿拼命。\n" +
        "最后一块零件被拼起来的时候，所有人都愣住了。\n" +
        "那是一把镐头，一把大得望不到顶的镐头。\n" +
        "原来连飞升的文明，最初也是从挖矿开始的。\n" +
        "人们把它立在了首都的广场上，就立在你的雕像旁边。\n" +
        "你在这个繁荣的时代里慢慢老去，每天都去广场上晒太阳。\n" +
        "最后一个午后，你靠着那把镐头睡着了，睡得很安稳。\n" +
        "..............我重生了。";
}
