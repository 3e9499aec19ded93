using System.Collections;
using System.Numerics;
using System.Text;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The flying coins of a reward: coins from a pool fly from where the reward was collected to a target, a
/// balance label counts up to the new balance, and the caller's credit of the wallet runs once the count-up is
/// over. Every reward's credit runs exactly once: when the count-up is cut short (its object switched off, the
/// game quitting) the credits still owed run at once, and rewards whose count-ups overlap each credit their own.
/// The same flight and count show a change of the wallet already made elsewhere (<see cref="ShowChange"/>): coins
/// a purchase or a gift brings fly to the balance, coins a price takes fly from it, and the label counts between.
/// </summary>
public sealed class CoinsManager : Behaviour
{
    /// <summary>Game seconds from the call to the count-up's start.</summary>
    public const float CountUpDelay = 0.15f;

    /// <summary>Game seconds the label takes to climb to the new balance.</summary>
    public const float CountUpTime = 1f;

    /// <summary>Game seconds from the end of the count-up to the credit.</summary>
    public const float CallbackDelay = 0.2f;

    public Text? coinUIText;
    public ObjectTemplate? animatedCoinPrefab;
    public Transform? target;
    public int maxCoins;
    private readonly Queue<SceneObject> coinsQueue = new();
    public float minAnimDuration;
    public float maxAnimDuration;
    public Ease easeType = Ease.InOutQuad;
    public float spread;

    /// <summary>Whether the label is written as the menus and the shop write balances, digits grouped (<see cref="BalanceFormat"/>).</summary>
    public bool grouped;
    private Vector3 targetPosition;
    private int coins;

    private CoinFlight[] flights = [];
    private int flying;
    private readonly List<CoinReward> owed = [];
    private int nextRewardId;
    private readonly StringBuilder label = new();
    private bool quitting;
    private RoutineHandle? changing;
    private int shownValue;
    private int changeEnd;

    /// <summary>Coins that have landed since the manager was made; never reset.</summary>
    public int Coins => coins;

    /// <summary>The source of the coins' spread and flight times; a seeded one makes a run's coins fly the same way again.</summary>
    public Random Draw { get; set; } = Random.Shared;

    /// <summary>Coins now in the air.</summary>
    public int Flying => flying;

    /// <summary>
    /// Flies <paramref name="amountCoinUI"/> coins from <paramref name="collectedCoinPosition"/> and counts the
    /// label up by <paramref name="amountAdditionalCoin"/>. The wallet is not touched here: the caller credits it in
    /// <paramref name="callBack"/>, which runs <see cref="CallbackDelay"/> after the count-up ends.
    /// </summary>
    public void AddCoins(Vector3 collectedCoinPosition, int amountCoinUI, int amountAdditionalCoin, Action? callBack)
    {
        // Counted from what the label will show once the rewards still counting have been credited.
        int start = SessionPref.SaturatingAdd(SessionPref.GetGoldWalletValue(), OwedAmount());
        var reward = new CoinReward(nextRewardId++, amountAdditionalCoin, callBack);
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning("CoinsManager on " + Name + " is hidden; the reward is credited at once");
            callBack?.Invoke();
            return;
        }

        owed.Add(reward);
        StartRoutine(CountMoneyUp(start, SessionPref.SaturatingAdd(start, amountAdditionalCoin), reward.Id));
        Animate(collectedCoinPosition, TargetPosition(), amountCoinUI);
    }

    /// <summary>
    /// Shows a change of the wallet from <paramref name="before"/> to <paramref name="after"/> that the caller has
    /// already made: <paramref name="amountCoinUI"/> coins fly from <paramref name="point"/> to the target when
    /// coins arrive, from the target to <paramref name="point"/> when they leave, and the label counts from one
    /// balance to the other over the reward's count-up time, once no advertisement covers the screen. A change
    /// shown while another is counting goes on from the value the label shows. Hidden, the manager leaves the label
    /// to its own writer.
    /// </summary>
    public void ShowChange(Vector3 point, int amountCoinUI, int before, int after)
    {
        if (!IsActiveAndEnabled || before == after)
        {
            return;
        }

        int start = before;
        if (changing is { } running)
        {
            StopRoutine(running);
            start = shownValue;
        }

        changeEnd = after;
        ShowBalance(start);
        changing = StartRoutine(CountChange(point, amountCoinUI, start, after));
    }

    protected override void Awake() => PrepareCoins();

    protected override void Update()
    {
        float delta = Time.DeltaTime;
        for (int i = flying - 1; i >= 0; i--)
        {
            ref CoinFlight flight = ref flights[i];
            flight.Elapsed += delta;
            float progress = flight.Duration > 0f ? flight.Elapsed / flight.Duration : 1f;
            if (progress < 1f)
            {
                float eased = (float)EaseCurves.Evaluate(easeType, progress);
                flight.Coin.Transform.Position = flight.From + (flight.To - flight.From) * eased;
                continue;
            }

            flight.Coin.Transform.Position = flight.To;
            int callAmount = flight.CallAmount;
            Land(i);
            coins++;
            if (coins == callAmount)
            {
                Debug.Log("call back coin animation complete");
            }
        }
    }

    protected override void OnDisable()
    {
        if (quitting)
        {
            return;
        }

        while (flying > 0)
        {
            Land(flying - 1);
        }

        // A change cut short leaves the label on the balance it was counting to.
        if (changing is not null)
        {
            changing = null;
            ShowBalance(changeEnd);
        }

        PayOwed();
    }

    protected override void OnApplicationQuit()
    {
        quitting = true;
        PayOwed();
    }

    private void PrepareCoins()
    {
        flights = new CoinFlight[Math.Max(0, maxCoins)];
        for (int i = 0; i < maxCoins && animatedCoinPrefab is not null; i++)
        {
            SceneObject coin = animatedCoinPrefab.Instantiate(Transform);
            coin.SetActive(false);
            coin.Transform.ScaleTo(Vector3.One, 0.1f).SetLink(coin);
            coinsQueue.Enqueue(coin);
        }
    }

    // Read at each flight rather than once: the canvas moves its elements when the window changes size.
    private Vector3 TargetPosition()
    {
        targetPosition = target?.Position ?? Transform.Position;
        return targetPosition;
    }

    private void Animate(Vector3 collectedCoinPosition, Vector3 to, int amount)
    {
        for (int i = 0; i < amount; i++)
        {
            if (coinsQueue.Count == 0)
            {
                continue;
            }

            SceneObject coin = coinsQueue.Dequeue();
            coin.SetActive(true);
            float r = (float)(Draw.NextDouble() * 2.0 - 1.0) * spread;
            Vector3 from = collectedCoinPosition + new Vector3(r, 0f, 0f);
            coin.Transform.Position = from;
            float duration = minAnimDuration + (float)Draw.NextDouble() * (maxAnimDuration - minAnimDuration);
            flights[flying++] = new CoinFlight { Coin = coin, From = from, To = to, Duration = duration, CallAmount = amount };
        }
    }

    // Back to the pool: the last flight takes the freed place, so the array stays packed.
    private void Land(int index)
    {
        SceneObject coin = flights[index].Coin;
        coin.SetActive(false);
        coinsQueue.Enqueue(coin);
        flights[index] = flights[--flying];
        flights[flying] = default;
    }

    private IEnumerator CountMoneyUp(int startNumber, int endNumber, int rewardId)
    {
        yield return new WaitForSeconds(CountUpDelay);
        float t = 0f;
        if (SessionPref.GetStateSetting(SettingType.Sound))
        {
            SoundController.Instance?.PlaySound(SoundType.CoinClaim);
        }

        while (t <= CountUpTime)
        {
            ShowBalance((int)(startNumber + (endNumber - startNumber) * (double)Math.Clamp(t / CountUpTime, 0f, 1f)));
            t += Time.DeltaTime;
            yield return null;
        }

        ShowBalance(endNumber);
        yield return DelayedCallback(rewardId, CallbackDelay);
    }

    // The label holds the balance it starts from while the coins set off, then counts to the other. A change paid
    // under an advertisement (a video's reward) waits for it to go, so that it is seen.
    private IEnumerator CountChange(Vector3 point, int amountCoinUI, int startNumber, int endNumber)
    {
        while (AdsManager.IsShowingAd)
        {
            ShowBalance(startNumber);
            yield return null;
        }

        Vector3 balance = TargetPosition();
        if (endNumber > startNumber)
        {
            Animate(point, balance, amountCoinUI);
        }
        else
        {
            Animate(balance, point, amountCoinUI);
        }

        float wait = 0f;
        while (wait < CountUpDelay)
        {
            ShowBalance(startNumber);
            wait += Time.DeltaTime;
            yield return null;
        }

        if (endNumber > startNumber && SessionPref.GetStateSetting(SettingType.Sound))
        {
            SoundController.Instance?.PlaySound(SoundType.CoinClaim);
        }

        float t = 0f;
        while (t <= CountUpTime)
        {
            ShowBalance((int)(startNumber + (endNumber - startNumber) * (double)Math.Clamp(t / CountUpTime, 0f, 1f)));
            t += Time.DeltaTime;
            yield return null;
        }

        ShowBalance(endNumber);
        changing = null;
    }

    private IEnumerator DelayedCallback(int rewardId, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        Pay(rewardId);
    }

    private void Pay(int rewardId)
    {
        for (int i = 0; i < owed.Count; i++)
        {
            if (owed[i].Id == rewardId)
            {
                Action? credit = owed[i].CallBack;
                owed.RemoveAt(i);
                credit?.Invoke();
                return;
            }
        }
    }

    // Credits every reward still counting, oldest first, and leaves the label on the balance they make.
    private void PayOwed()
    {
        if (owed.Count == 0)
        {
            return;
        }

        while (owed.Count > 0)
        {
            Pay(owed[0].Id);
        }

        ShowBalance(SessionPref.GetGoldWalletValue());
    }

    private int OwedAmount()
    {
        int sum = 0;
        for (int i = 0; i < owed.Count; i++)
        {
            sum += owed[i].Amount;
        }

        return sum;
    }

    private void ShowBalance(int value)
    {
        shownValue = value;
        if (coinUIText is null)
        {
            return;
        }

        label.Clear();
        if (grouped)
        {
            BalanceFormat.Append(label, value);
        }
        else
        {
            label.Append(value);
        }

        coinUIText.SetText(label);
    }
}
