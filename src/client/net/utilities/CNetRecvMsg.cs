namespace VORN_NET_LIB;

/// <summary>One received message. Its body is the reader's buffer, and valid only while the message is being handled.</summary>
internal sealed record CNetRecvMsg(int m_nMsgID, MemoryStream m_DataMsg);
