using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities;

/// <summary>
/// A facility: its fixed data, how it sets up its card, what a paid purchase does, and its own work each frame
/// while the card is shown. Kinds of facility share their behaviour through the classes derived from this one.
/// </summary>
public abstract class Facility
{
    /// <summary>Creates the facility and its card.</summary>
    protected Facility(Site site, FacilityCard card, bool shownAtStart = false)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(card);
        Site = site;
        Definition = card;
        Panel = new FacilityPanel(site, card.Type, shownAtStart) { Facility = this, ResourcesUp = card.ResourcesUp };
        Resources = card.Price is null ? [] : new PriceTable(card.Price);
    }

    /// <summary>The card of the facility.</summary>
    public FacilityPanel Panel { get; }

    /// <summary>The fixed texts and base price.</summary>
    public FacilityCard Definition { get; }

    /// <summary>The base price table, shared with the card.</summary>
    protected PriceTable Resources { get; }

    /// <summary>What the facility works with.</summary>
    protected Site Site { get; }

    /// <summary>The global multipliers.</summary>
    protected Multipliers Up => Site.Up;

    /// <summary>The running count.</summary>
    protected int Running => Panel.GetCount();

    /// <summary>The built count handed to the card at set-up: 1 for the manual buttons.</summary>
    protected virtual int InitialQuantity => 0;

    /// <summary>Sets up the card: texts, price, purchase action and whatever the kind installs.</summary>
    public virtual void SetUp()
    {
        Panel.SetResource(Definition.Name, Definition.Description, InitialQuantity, Definition.Button, Definition.Type);
        Panel.SetOnClickedResource(Resources);
        Panel.Press = OnMineButtonClicked;
        InstallRows();
    }

    /// <summary>Connects the facility to its neighbours once every facility exists.</summary>
    public virtual void Start()
    {
        Panel.UpdateRequirements();
    }

    /// <summary>What a paid purchase does: as a rule one more built and running unit.</summary>
    public virtual void OnMineButtonClicked() => Panel.AddQuantityUI();

    /// <summary>The facility's own work each frame while its card is shown.</summary>
    public virtual void Frame(float deltaTime)
    {
    }

    /// <summary>Installs what the kind shows on the card: rate rows, buttons, the progress bar.</summary>
    protected virtual void InstallRows()
    {
    }
}

/// <summary>A facility whose purchase raises a capacity: every upper limit is refreshed at once.</summary>
public abstract class StorageBuilding(Site site, FacilityCard card) : Facility(site, card)
{
    /// <inheritdoc/>
    public override void OnMineButtonClicked()
    {
        Panel.AddQuantityUI();
        Site.RefreshLimits();
    }
}

/// <summary>A booster: a getter that others read and no work of its own.</summary>
public abstract class Booster(Site site, FacilityCard card) : Facility(site, card);
