/*
 * Credits the coin's amount to the stored balance at the moment of pick-up, while the base class
 * runs the fly-up that ends in DisposeToPoolCall.
 */
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>Pays coins into the stored balance; a dropped coin carries its zombie's amount.</summary>
public sealed class CollectibleCoinBehaviour : CollectibleBaseBehaviour
{
    /// <summary>
    /// Neither spawning nor disposal resets it, so a reused coin pays its last amount until
    /// SetCoinAmount is called again.
    /// </summary>
    private int _coinAmount;

    public int CoinAmount => _coinAmount;

    public void SetCoinAmount(int coinAmount) => _coinAmount = coinAmount;

    public override void GetCollectedBy(CollectibleDetectorBehaviour collector)
    {
        base.GetCollectedBy(collector);
        SoundController.Instance?.PlayCoinPickedSound(Transform.Position);
        if (ActorPlayerData.Controller is { } playerData)
        {
            // Skipped when there is no controller: the coin still flies up and leaves, paying
            // nothing.
            var coins = playerData.GetValueOf<int>(PlayerDataType.CoinAmount);
            playerData.SetValueOf(PlayerDataType.CoinAmount, coins.SaturatingAdd(_coinAmount));
        }
    }

    public override void DisposeToPoolCall() => TeskPoolForTemplates.DisposeToPool(this);
}
