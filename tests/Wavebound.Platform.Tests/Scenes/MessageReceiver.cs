/*
 * Writes each received call with its argument into heard; one method is private so that tests
 * cover non-public receivers.
 */
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Scenes;

public class MessageReceiver : Behaviour
{
    public List<string> heard = new();

    public void Ping() => heard.Add("Ping");

    public void TakeDamage(int amount) => heard.Add($"TakeDamage {amount}");

    public void SetSpeed(float speed) => heard.Add($"SetSpeed {speed}");

    private void Secret(string word) => heard.Add($"Secret {word}");
}
