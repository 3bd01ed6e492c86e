/// <summary>Analytics events of the hero layer, sent under their value names.</summary>
public enum ML_EVENT_TYPE
{
    fs_total_session_1,
    fs_total_session_3,
    fs_total_session_5,
}
