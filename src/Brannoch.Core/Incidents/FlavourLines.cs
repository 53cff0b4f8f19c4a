using System.Collections.Immutable;
using Brannoch.Core.Shell;

namespace Brannoch.Core.Incidents;

/// <summary>The small things a player notices in each map region, written to the event log now and then.</summary>
internal static class FlavourLines
{
    /// <summary>Lines of the mine pit: insects, drips and falling stones.</summary>
    private static readonly ImmutableArray<string> Mining =
    [
        "你发现有一只蟑螂从你的脚边爬了过去",
        "头顶掉下来一小块碎石，差点砸中你的脑袋",
        "一只蝙蝠扑棱着翅膀从矿道深处飞了出来",
        "石缝里钻出几只蚂蚁，排着队搬走了一粒面包屑",
        "矿坑深处传来一阵闷响，几块石头滚到了你的脚边",
        "一只蜘蛛在岩壁的角落里结了一张网",
        "岩壁上渗出几滴水，滴答滴答地落进了水洼",
        "一只老鼠叼着半块饼干从你面前跑过",
        "一阵灰尘从顶上簌簌落下，呛得你直咳嗽",
    ];

    /// <summary>Lines of the mine field: clouds, weather and shooting stars.</summary>
    private static readonly ImmutableArray<string> MineField =
    [
        "一颗流星从天而降。",
        "天边飘来一朵形状像镐子的云。",
        "一阵风卷起地上的尘土，把刚晒好的衣服吹得满场飞。",
        "几只麻雀落在矿车上，叽叽喳喳地吵个不停。",
        "乌云压了过来，远处隐隐传来雷声。",
        "一场小雨过后，矿场上空挂起了一道彩虹。",
        "夕阳把整片矿场染成了金色。",
        "夜空里的银河清晰得像是一条发光的矿脉。",
        "一只野兔从矿堆后面探出头，又飞快地缩了回去。",
        "太阳晒得石头发烫，工人们纷纷躲到了阴凉处。",
        "一群大雁排成人字形从矿场上空飞过。",
        "今晚的月亮又大又圆，照得矿场一片雪亮。",
        "远处的地平线上卷起了一阵沙尘。",
        "一架飞机拖着长长的白线从头顶划过。",
        "又一颗流星划过夜空，工人们纷纷许愿明天少干点活。",
        "清晨的薄雾笼罩着矿场，连矿堆都看不清了。",
    ];

    /// <summary>Lines of the mine hill: eagles, wind, snow and loose rock.</summary>
    private static readonly ImmutableArray<string> MineHill =
    [
        "山体突然有小块石头滑落",
        "一只老鹰在山顶上空盘旋了很久",
        "山顶飘起了雪花，落在矿石上很快就化了",
        "一阵山风呼啸而过，吹得人站都站不稳",
        "远处的雪峰在阳光下闪闪发光",
        "一只岩羊站在悬崖边上，淡定地看着你们挖矿",
        "山谷里回荡着工人们的吆喝声",
        "云雾从山腰漫了上来，整座山像浮在云上",
        "一只老鹰俯冲下来，叼走了一个工人的午饭",
        "夜里下了一场大雪，清早的矿道口被堵了一半",
        "山涧里的溪水结了一层薄冰",
        "半山腰传来一声狼嚎，守夜的工人把火烧得更旺了",
        "一块松动的岩石顺着山坡一路滚进了山谷",
        "冰凌从岩檐上断裂，摔得粉碎",
        "山顶的积雪在正午时分悄悄化了一片",
    ];

    /// <summary>Lines of the earth's core: lava, steam and heat.</summary>
    private static readonly ImmutableArray<string> EarthCore =
    [
        "周围的岩浆突然剧烈翻滚",
        "热浪扑面而来，工人们的眉毛都快被烤卷了",
        "一股滚烫的蒸汽从岩缝里喷了出来",
        "远处的岩浆湖冒出一个巨大的气泡，啪地炸开了",
        "脚下的地面微微震动，像是有什么东西在深处翻了个身",
        "一块岩石被高温烤得通红，慢慢熔成了岩浆",
        "空气热得发烫，连呼吸都带着一股硫磺味",
        "岩壁上的温度计又一次爆表了",
        "一条岩浆河从营地旁边缓缓流过",
        "岩浆溅起一团火星，落在地上滋滋作响",
        "头顶的岩层发出一阵低沉的轰鸣",
        "一名工人把鸡蛋放在石头上，不一会儿就熟了",
        "通风管里吹出来的风也是热的",
        "地心深处传来一阵有节奏的脉动，像是星球的心跳",
    ];

    /// <summary>Lines of outer space, also used in another world: the ship's faults and near misses.</summary>
    private static readonly ImmutableArray<string> OuterSpace =
    [
        "你的飞船遇到了小型陨石撞击",
        "舱内的警报灯闪了几下，又自己灭了",
        "推进器突然熄火，过了好一会儿才重新点着",
        "导航屏幕上出现了一片雪花，信号中断了几秒",
        "一块太阳能板被太空碎片划出了一道口子",
        "舱壁的螺丝松了一颗，在失重的舱里飘来飘去",
        "氧气循环系统发出了一阵奇怪的咕噜声",
        "通讯频道里传来一阵刺耳的杂音",
        "姿态控制失灵了一下，船身慢慢转了半圈",
        "冷却液管道轻微泄漏，维修机器人已经出动",
        "主电脑莫名其妙地重启了一次",
        "舷窗上结了一层薄薄的冰霜",
        "一颗小行星擦着飞船的边缘飞了过去",
        "货舱门的传感器报错，显示舱门同时处于打开和关闭状态",
    ];

    /// <summary>Lines of the extraterrestrial region: strange creatures and strange lights.</summary>
    private static readonly ImmutableArray<string> Extraterrestrial =
    [
        "一群外形奇特的生物从你身边飞过",
        "天空中亮起了一道紫色的光带，久久不散",
        "一只长着六条腿的小东西好奇地围着你的靴子转圈",
        "地上的苔藓突然发出了幽蓝色的光",
        "远处的森林里传来一阵像是歌声的鸣叫",
        "三个月亮同时升了起来，把大地照成了淡绿色",
        "一团水母似的生物飘在半空，慢悠悠地穿过了营地",
        "一束奇怪的光从地平线射向天空，又突然消失了",
        "几只透明的鸟落在你的飞船上，啄了啄船壳就飞走了",
        "岩石缝里开出了一朵花，你走到哪儿它就转向哪儿",
        "夜空中闪烁着从没见过的星座",
        "一头巨大的生物在远处缓缓走过，大地随之轻轻震颤",
        "空气里飘着一点一点会发光的孢子",
        "一只长着触须的生物学着你的动作，然后发出一串像笑声的叫声跑开了",
    ];

    /// <summary>Returns the lines of a region; another world borrows the outer-space lines.</summary>
    public static ImmutableArray<string> For(MapType map) => map switch
    {
        MapType.Mining => Mining,
        MapType.MineField => MineField,
        MapType.MineHill => MineHill,
        MapType.EarthCore => EarthCore,
        MapType.OuterSpace => OuterSpace,
        MapType.Extraterrestrial => Extraterrestrial,
        MapType.AnotherWorld => OuterSpace,
        _ => throw new ArgumentOutOfRangeException(nameof(map), map, "No such map region."),
    };
}
