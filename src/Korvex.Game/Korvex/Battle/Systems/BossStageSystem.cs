using Korvex.Modules.Utils;
using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.Modules.Ecs;
using Korvex.Modules.ViewHub;
using Korvex.Relics;
using Korvex.UI;

namespace Korvex.Battle;

/// <summary>
/// Makes a boss round an event. While a boss waits on the field, its intro shows (<see cref="BossStagePanel"/>):
/// "BOSS", its look's name and its level as its badge shows it, and the power of the board against the
/// boss's, the sums of health and attack the balance lab reads (<see cref="BattlePower.OfField"/>), worked
/// out again whenever a unit of the board comes, goes or changes level or the relics change, and at no
/// other frame. While a battle with a boss runs, the wide bar shows the boss's share of health, to 0 when
/// it falls; both are gone in every other round and once the battle is over.
/// </summary>
public sealed class BossStageSystem : IEcsInitSystem, IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly BattleConfig? _battleConfig = null;
    readonly BossConfig? _bossConfig = null;
    readonly WaveGeneratorConfig? _waveGeneratorConfig = null;
    readonly RelicEffectCalculator? _relicEffectCalculator = null;
    readonly TimeService _time = null!;
    readonly EcsFilter<EnemyPreviewTag, ObjectView> _previews = null!;
    readonly EcsFilter<BattleUnit, BossTag> _bosses = null!;
    readonly EcsFilter<BattleActiveTag> _battles = null!;
    readonly EcsFilter<MergeUnit, OnTile, ObjectView> _boardUnits = null!;
    readonly EcsFilter<RelicInventoryChangedSignal> _relicsChanged = null!;

    BossStagePanel? _panel;
    /// <summary>What the shown powers were worked out for: the board's units, and the boss waiting.</summary>
    long _measured = long.MinValue;
    /// <summary>The name of the boss that waited last: the fight keeps it on the wide bar (a fighter is no preview any more).</summary>
    string _bossName = BossStagePanel.BOSS_CAPTION;

    public BossStagePanel? Panel => _panel;

    public void Init() => _panel = BossStagePanel.Create();

    public void Run()
    {
        if (_panel == null || _panel.IsDestroyed) return;
        Intro(_panel);
        Health(_panel);
    }

    void Intro(BossStagePanel panel)
    {
        var boss = WaitingBoss();
        if (boss < 0)
        {
            panel.HideIntro();
            _measured = long.MinValue;
            return;
        }
        ref readonly var preview = ref _previews.Get1(boss);
        if (!panel.IntroShown)
        {
            _bossName = BossName(preview.BossSkinIndex);
            panel.ShowIntro(BossStagePanel.Caption(_bossName, preview.Level + 1));
        }
        var board = BoardPrint() ^ (long)preview.Level << 40 ^ (long)preview.BossSkinIndex << 52;
        if (board == _measured && _relicsChanged.IsEmpty()) return;
        _measured = board;
        var powers = BattlePower.OfField(_world, _battleConfig ?? new BattleConfig(), _bossConfig,
            _relicEffectCalculator, _waveGeneratorConfig);
        if (powers is { } p) panel.SetPowers(KiloFormatter.FormatNumber(Math.Round(p.Board)), KiloFormatter.FormatNumber(Math.Round(p.Wave)));
    }

    void Health(BossStagePanel panel)
    {
        if (_battles.IsEmpty() || _bosses.IsEmpty())
        {
            panel.HideHealth();
            return;
        }
        ref readonly var boss = ref _bosses.Get1(0);
        if (!panel.HealthShown) panel.ShowHealth(_bossName);
        panel.SetHealth(boss.MaxHealth <= 0 ? 0f : (float)(boss.CurrentHealth / boss.MaxHealth), _time.DeltaTime);
    }

    /// <summary>The index of the boss among the previews, or −1 when none waits.</summary>
    int WaitingBoss()
    {
        foreach (var i in _previews)
            if (_previews.Get1(i).IsBoss)
                return i;
        return -1;
    }

    /// <summary>A print of the board's units, their types and levels: it changes when any of them does.</summary>
    long BoardPrint()
    {
        long print = _boardUnits.GetEntitiesCount();
        foreach (var i in _boardUnits)
        {
            ref readonly var unit = ref _boardUnits.Get1(i);
            print = print * 1_000_003 + ((long)unit.TypeID << 32 | (uint)unit.CurrentLevel);
        }
        return print;
    }

    string BossName(int skinIndex) => _bossConfig?.GetBossSkin(skinIndex)?.Name is { Length: > 0 } name ? name : BossStagePanel.BOSS_CAPTION;
}
