namespace QuarnFramework;

/// <summary>Receives the answers of the account, player-data and withdrawal requests of <see cref="RqServerManager"/>.</summary>
public interface IRqServerListener
{
    void OnLogin(string playerId);

    void OnBindWechat(string playerId);

    void OnPlayerData(string data);

    void OnWithdrawCash(int status, double balance, string orderId);

    void OnWithdrawConfig(string data);

    void OnWithdrawRecord(string data);
}
