namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>
/// A slot opened by a rewarded video for a while. When its time is up it closes, but only once it is
/// empty: a slot that still holds elements stays open at 0 until the player has taken them out.
/// </summary>
public sealed class SlotTimer : Slot
{
    public float currentTimer;
    public SlotTimerInfo slotTimerInfo;

    public SlotTimer(SlotTimerInfo slotInfo) : base(slotInfo)
    {
        slotTimerInfo = slotInfo;
        currentTimer = 0f;
    }

    public SlotTimer(SavedData savedData, SlotTimerInfo slotInfo, SlotableElementDatabase slotableElementDatabase)
        : base(savedData, slotInfo, slotableElementDatabase)
    {
        slotTimerInfo = slotInfo;
        // A damaged time (not a number) would never count down and keep the slot open for good.
        var t = savedData.currentTimer;
        currentTimer = float.IsFinite(t) ? Math.Max(0f, t) : 0f;
    }

    public override void Unlock()
    {
        base.Unlock();
        currentTimer = slotTimerInfo.unlockedTime;
    }

    /// <summary>Frame time while playing, or the whole time away in one call.</summary>
    public void AddTime(float deltaTime)
    {
        if (!unlocked) return;
        currentTimer = Math.Clamp(currentTimer - deltaTime, 0f, float.MaxValue);
        if (currentTimer <= 0f && quantity == 0)
        {
            currentTimer = slotTimerInfo.unlockedTime;
            Lock();
        }
    }

    public float GetCurrentTimer() => currentTimer;

    public void ResetTimer() => currentTimer = slotTimerInfo.unlockedTime;

    public override SavedData ToSavedData()
    {
        var data = base.ToSavedData();
        data.currentTimer = currentTimer;
        return data;
    }
}
