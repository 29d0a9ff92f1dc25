namespace OrvaneSDK;

/// <summary>Frame-rate and level samples taken every two seconds of play, and the machine's memory ("/monitoring").</summary>
public sealed class MonitoringData : BaseData
{
    public List<double> fpsLogs = new();
    public List<int> currentLevelLog = new();
    public int systemMemory;
}
