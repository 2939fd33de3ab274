using Grenwick.Platform.Entities;

namespace Grenwick;

public static partial class Constant
{
    /// <summary>
    /// Entity id counters, one range per kind so ids of different kinds never meet. They belong
    /// to the process and only grow while the game runs; a host building a new game resets them.
    /// </summary>
    public static class EntityId
    {
        public const int ServantStart = 10000, ServantLast = 19999;
        public const int GuestStart = 20000, GuestLast = 29999;
        public const int ItemStart = 30000, ItemLast = 39999;
        public const int EffectStart = 90000, EffectLast = 99999;

        public static int ServantEntityId = ServantStart;
        public static int GuestSerialId = GuestStart;
        public static int ItemEntityId = ItemStart;
        public static int EffectEntityId = EffectStart;

        public static int GetServantSerialId() => Next(ref ServantEntityId, ServantStart, ServantLast, ShownNow);
        public static int GetGuestSerialId() => Next(ref GuestSerialId, GuestStart, GuestLast, ShownNow);
        public static int GetItemId() => Next(ref ItemEntityId, ItemStart, ItemLast, ShownNow);
        public static int GetEffectId() => Next(ref EffectEntityId, EffectStart, EffectLast, ShownNow);

        public static void Reset()
        {
            ServantEntityId = ServantStart;
            GuestSerialId = GuestStart;
            ItemEntityId = ItemStart;
            EffectEntityId = EffectStart;
        }

        /// <summary>
        /// Adds one and returns the new counter. A used-up range (9,999 ids in one run) wraps to
        /// its first id, start + 1, and skips every id an entity is still shown under, so ids stay
        /// unique among shown entities. If all 9,999 were shown at once no id is free: the error
        /// is logged and the id handed out is one in use, whose showing the entity manager refuses.
        /// </summary>
        internal static int Next(ref int counter, int start, int last, Func<int, bool>? isShown)
        {
            for (var tries = 0; tries < last - start; tries++)
            {
                counter = counter >= last ? start + 1 : counter + 1;
                if (isShown == null || !isShown(counter)) return counter;
            }
            if (GameEntry.IsRunning) GameEntry.Framework.Log.Error($"Every entity id from {start + 1} to {last} is in use.");
            return counter;
        }

        private static readonly Func<int, bool> ShownNow = id =>
            GameEntry.IsRunning && GameEntry.Framework.Find<EntityManager>() is { } entities && entities.HasEntity(id);
    }
}
