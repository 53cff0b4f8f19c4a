/*
 * Repeats a press whose work is already done and compares stock, log and call counts to show that
 * the repeat changes nothing. A study can be bought through the item's StudyFrame or through the
 * open dialog's Study, so the repeats go through both. Each case starts its own game on a one-row
 * sheet.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Research;
using Brannoch.Core.Shell;

namespace Brannoch.Core.Tests.Shell;

/// <summary>Presses that reach the game after it has done what they ask: a second purchase, a dialog already closed.</summary>
public sealed class SecondPressTests
{
    [Theory]
    [InlineData(TechType.pickaxe)]
    [InlineData(TechType.DimMemory)]
    public void A_research_or_system_study_is_paid_for_applied_and_logged_once_however_often_it_is_pressed(TechType type)
    {
        var game = new TestGame([TestGame.Row(1, 1, TechType.pickaxe, price: "Stone,15", revenue: "1,0.5", successful: "你做了一把镐")]).Started();
        var item = game.Scene.Research.GetTech(type)!;
        var applied = 0;
        var effect = item.Study;
        // Wraps the effect instead of replacing it, so the purchase still does its real work while
        // being counted.
        item.Study = () =>
        {
            applied++;
            effect?.Invoke();
        };
        // Twice the price leaves exactly one more price after the purchase, so a repeat is not
        // refused for want of stock: pickaxe gets 30 stone, pays 15 and keeps 15.
        foreach (var (resource, amount) in item.Resources!)
        {
            game.Give(resource, 2 * amount);
        }

        item.Show();
        game.Scene.ShowItemMsg(item);
        // Counted after the item and its dialog are shown, so that a line logged by either is not
        // taken for the purchase's.
        var logged = game.Services.Log.GetAllLogs().Count;

        Assert.True(item.StudyFrame().Flag);
        var paid = item.Resources.Keys.Select(game.Store.GetResource).ToList();
        Assert.False(item.StudyFrame().Flag);
        // Presses the button of the dialog that was opened before the purchase.
        game.Scene.Dialogs.Study();

        Assert.Equal(paid, item.Resources.Keys.Select(game.Store.GetResource));
        Assert.Equal(item.Resources.Values, paid);
        Assert.Equal(1, applied);
        Assert.Equal(logged + 1, game.Services.Log.GetAllLogs().Count);
        Assert.False(item.Shown);
    }

    [Fact]
    public void A_closed_dialog_takes_no_more_presses_and_a_hidden_research_opens_none()
    {
        var game = new TestGame([TestGame.Row(1, 1, TechType.pickaxe, price: "Stone,15", revenue: "1,0.5")]).Started();
        var pickaxe = game.Scene.Research.GetTech(TechType.pickaxe)!;
        // Three times the price of 15, so the press after closing could have been paid for.
        game.Give(ResourceType.Stone, 45);
        pickaxe.Show();

        // The dialog is closed by its close button, then its study button is pressed: nothing is bought.
        game.Scene.ShowItemMsg(pickaxe);
        game.Scene.Dialogs.OnclickBackgroud();
        game.Scene.Dialogs.Study();
        Assert.False(game.Scene.Flags.Get(TechType.pickaxe));
        Assert.Equal(45, game.Store.GetResource(ResourceType.Stone));

        // Bought, the button hides, and a press on what is left of it on screen opens nothing.
        game.Scene.ShowItemMsg(pickaxe);
        game.Scene.Dialogs.Study();
        game.Scene.ShowItemMsg(pickaxe);
        Assert.Empty(game.Scene.Dialogs.Open);

        // Of three Confirm calls only the first finds an open dialog: the second follows a
        // confirmation, the third a close by the background.
        var confirmed = 0;
        game.Scene.Dialogs.ShowVerify(() => confirmed++, "确定吗?");
        game.Scene.Dialogs.Confirm();
        game.Scene.Dialogs.Confirm();
        game.Scene.Dialogs.ShowVerify(() => confirmed++, "确定吗?");
        game.Scene.Dialogs.OnclickBackgroud();
        game.Scene.Dialogs.Confirm();
        Assert.Equal(1, confirmed);
    }
}
