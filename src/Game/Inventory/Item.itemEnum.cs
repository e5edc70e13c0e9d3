namespace Game.Inventory;

public partial class Item
{
    /// <summary>What an item is; its effect applies when the matching action of <see cref="objectsEnum"/> is chosen.</summary>
    public enum itemEnum
    {
        /// <summary>On use: heals 50 hit points.</summary>
        medicine = 0,

        /// <summary>On use: consumed, no further effect.</summary>
        battery = 1,

        /// <summary>On equip: weapon slot 0, the axe.</summary>
        ax = 2,

        /// <summary>On equip: weapon slot 1.</summary>
        pistol = 3,

        /// <summary>On equip: weapon slot 2.</summary>
        rifle = 4,

        /// <summary>Never enters the bag: taking it adds its cartridges to the rifle reserve.</summary>
        rifleAmmo = 5,

        /// <summary>Never enters the bag: taking it adds its cartridges to the pistol reserve.</summary>
        pistolAmmo = 6,
    }
}
