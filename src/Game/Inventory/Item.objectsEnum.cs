namespace Game.Inventory;

public partial class Item
{
    /// <summary>Which actions the bag offers for an item, set apart from its kind by the designer.</summary>
    public enum objectsEnum
    {
        /// <summary>A story item: carried, never dropped, used or equipped.</summary>
        plot = 0,

        /// <summary>Drop and equip.</summary>
        equip = 1,

        /// <summary>Drop and use.</summary>
        use = 2,
    }
}
