namespace Grenwick;

public static partial class Constant
{
    /// <summary>The guests' patience: grace before it drains, full value, and loss per second.</summary>
    public static class Guest
    {
        public const float StartPatienceTime = 2.0f;
        public const float PatienceMaxValue = 30.0f;
        public const float PatienceSubValue = 2.0f;
        /// <summary>
        /// Seconds a guest at zero patience still waits when the only work for it is already
        /// finished (a check-in done, an item handed over): a moment, never for ever.
        /// </summary>
        public const float FinishedWorkWaitTime = 10.0f;
    }
}
