using System.Collections.Immutable;

namespace Brannoch.Core.Battle;

/// <summary>One kind of earth-core dog that a patrol can meet, with its win chance, what a fight lowers the danger by, and its lines.</summary>
/// <param name="Name">The kind's name in the encounter line.</param>
/// <param name="Chance">The patrol's chance to win.</param>
/// <param name="Divisor">The patrol power is divided by this, as whole numbers, before the factor.</param>
/// <param name="WinFactor">The danger reduction per divided patrol power after a win.</param>
/// <param name="LossFactor">The danger reduction per divided patrol power after a loss.</param>
/// <param name="WinUnhurt">A win in which nobody died.</param>
/// <param name="WinLight">A win that cost fewer than half the patrol.</param>
/// <param name="WinHeavy">A win that cost more than half the patrol.</param>
/// <param name="LossAll">A loss of the whole patrol.</param>
/// <param name="LossMost">A loss of three quarters of the patrol or more.</param>
/// <param name="LossHalf">A loss of half the patrol or more.</param>
internal sealed record EnemyKind(
    string Name,
    float Chance,
    int Divisor,
    double WinFactor,
    double LossFactor,
    string WinUnhurt,
    string WinLight,
    string WinHeavy,
    string LossAll,
    string LossMost,
    string LossHalf)
{
    /// <summary>The four kinds, from the lone dog to the bloodthirsty pack.</summary>
    public static readonly ImmutableArray<EnemyKind> All =
    [
        new(
            "落单的地心犬", 0.9f, 5, 1, 0.1,
            "巡逻队轻松的消灭了落单的地心犬",
            "巡逻队消灭了落单的地心犬,但是有少量的兄弟意外死亡",
            "巡逻队遇到了落单的的地心犬,但是因为大意而折损了大量士兵!",
            "巡逻队被落单的地心犬全歼，无一生还！",
            "巡逻队被落单的地心犬击败，损失惨重，仅少数士兵生还！",
            "巡逻队被落单的地心犬击败，超过一半的士兵阵亡！"),
        new(
            "地心犬小型集体", 0.75f, 2, 1, 0.1,
            "巡逻队使用突袭的战术迅速的剿灭了地心犬小型集体",
            "巡逻队消灭地心犬小型集体,但不少的兄弟搭进去了",
            "巡逻队遭到了地心犬小型集体的袭击,折损了大量兵力",
            "巡逻队被地心犬小型集体打得全军覆没！",
            "巡逻队不敌地心犬小型集体，大部分士兵牺牲！",
            "巡逻队不敌地心犬小型集体，一半以上的士兵牺牲！"),
        new(
            "成群的地心犬", 0.5f, 1, 1, 0.1,
            "巡逻队发挥超常,轻松的剿灭了成群的地心犬",
            "巡逻队消灭了成群的地心犬!",
            "巡逻队踏入了成群的地心犬的陷阱,损失了大量兵力",
            "巡逻队遭遇成群的地心犬，惨遭灭顶之灾！",
            "巡逻队被成群的地心犬打败，损失超过四分之三的兵力！",
            "巡逻队被成群的地心犬打败，损失超过一半的兵力！"),
        new(
            "成群的嗜血地心犬", 0.3f, 1, 1.5, 0.15,
            "巡逻队奇迹般的在毫无伤员的情况下险胜了成群的嗜血地心犬",
            "巡逻队险胜成群的嗜血地心犬!",
            "巡逻队不幸遇到了成群的嗜血地心犬,士兵们损失惨重",
            "巡逻队遇到成群的嗜血地心犬，全军覆灭！",
            "巡逻队遇到成群的嗜血地心犬，死伤大半！",
            "巡逻队遇到成群的嗜血地心犬，一半以上士兵死亡！"),
    ];

    /// <summary>What a fight lowers the danger by, from the patrol power at the moment of the fight.</summary>
    public double Reduction(int patrolPower, bool won) => (won ? WinFactor : LossFactor) * (patrolPower / Divisor);
}
