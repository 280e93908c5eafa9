using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Pool;

namespace ClockworkSprint.Content.Effects;

/// <summary>
/// The pool of short effects (footfall dust, coin sparkles, confetti) that the scene takes copies
/// from instead of making new objects during a race, and the sparkle spawner bound to the coin event.
/// </summary>
public static class EffectPools
{
    public static class Values
    {
        // Enough for every figure walking at once, and a finish's worth of confetti in each colour.
        public const int Dust = 24, Sparkles = 4, ConfettiPerColour = 10;
    }

    public static ObjectPoolController Build(GameEngine engine, GameAssets assets)
    {
        var o = engine.CreateObject("EffectPools");
        var pool = o.AddComponent<ObjectPoolController>(p =>
        {
            p.currentPool = assets.EffectPool;
            p.objectPoolItems.Add(Item(DustPuff.Template(), Values.Dust, assets.DustPuff));
            p.objectPoolItems.Add(Item(CoinSparkle.Template(), Values.Sparkles, assets.CoinSparkle));
            for (int i = 0; i < assets.ConfettiKinds.Count; i++)
            {
                var kind = assets.ConfettiKinds[i];
                p.objectPoolItems.Add(Item(ConfettiBurst.Template(kind.Name, Palette.Confetti[i]), Values.ConfettiPerColour, kind));
            }
        });

        var sparkles = engine.CreateObject("CoinSparkles", o.Transform);
        sparkles.AddComponent<DistributionPool>(d => d.Add(assets.CoinSparkle, 1f));
        var spawner = sparkles.AddComponent<BasicPoolSpawner>(s => s.currentPool = assets.EffectPool);
        assets.GetCoin.onInvoke.Add(coin => spawner.SpawnAt(coin.Transform, false));
        return pool;
    }

    static ObjectPoolController.ObjectPoolItem Item(ObjectTemplate template, int amount, Game.State.ObjectPoolTypeVariable type) =>
        new() { objectToPool = template, amountToPool = amount, type = type };
}
