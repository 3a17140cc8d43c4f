using Academy.School.Classrooms;

namespace Academy.School.Students;

/// <summary>A request whose student stands at the door: the student made for it and the desk that asked.</summary>
public readonly record struct WaitingAgent(AgentAI _ai, DeskManager Manager);
