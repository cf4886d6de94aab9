/*
 * The game cloud's library: initialisation, connectors, accounts, payments and plug-ins, and beside them the version manager
 * that downloads and applies updates. Records travel encoded, as pointer and length; bools are int32_t, 1 or 0; the ids of
 * the game's objects are uint64_t. A text result is malloc'd and handed over.
 */
#define BEXU_LIBRARY "nimbra"
#include "standin.h"

typedef void (*nimbra_log_callback)(int32_t level, const char *text);

ENTRY(int32_t, nimbra_init, (const uint8_t *info, int32_t length), (info, length))
ENTRY(int32_t, nimbra_switchplugin, (const char *name), (name))
VOID_ENTRY(nimbra_setUserInfo, (const uint8_t *user, int32_t length), (user, length))
ENTRY(void *, nimbra_get_connector_factory_instance, (void), ())
VOID_ENTRY(nimbra_setOrvaneLogger, (int32_t level, nimbra_log_callback callback), (level, callback))
VOID_ENTRY(nimbra_setLogLevel, (int32_t level), (level))
VOID_ENTRY(nimbra_quit, (void), ())

ENTRY(int32_t, nimbra_connector_Initialize,
      (uint64_t id, int32_t type, int32_t manualUpdate, int32_t autoReconnect, int32_t autoLogin, const uint8_t *info,
       int32_t length),
      (id, type, manualUpdate, autoReconnect, autoLogin, info, length))
ENTRY(int32_t, nimbra_connector_connect, (uint64_t id, int32_t channel, const char *url, int32_t clearBuffer),
      (id, channel, url, clearBuffer))
ENTRY(int32_t, nimbra_connector_relayconnect, (uint64_t id), (id))
ENTRY(int32_t, nimbra_connector_disconnect, (uint64_t id), (id))
ENTRY(int32_t, nimbra_connector_writeData, (uint64_t id, const uint8_t *data, int32_t length, int32_t overUdp),
      (id, data, length, overUdp))
ENTRY(int32_t, nimbra_connector_writeRoute,
      (uint64_t id, const uint8_t *data, int32_t length, const uint8_t *route, int32_t routeLength),
      (id, data, length, route, routeLength))
ENTRY(int32_t, nimbra_connector_readData, (uint64_t id, uint8_t *buffer, int32_t *size, int32_t overUdp),
      (id, buffer, size, overUdp))
VOID_ENTRY(nimbra_connector_set_userInfo,
           (uint64_t id, const char *appId, int32_t channel, const char *openId, const char *token),
           (id, appId, channel, openId, token))
VOID_ENTRY(nimbra_connector_set_protocol_version, (uint64_t id, int32_t head, int32_t body), (id, head, body))
ENTRY(int32_t, nimbra_connector_set_clientType, (uint64_t id, int32_t type), (id, type))
VOID_ENTRY(nimbra_connector_setRouteInfo, (uint64_t id, const uint8_t *route, int32_t length), (id, route, length))
VOID_ENTRY(nimbra_connector_set_connectExtInt, (uint64_t id, uint32_t value), (id, value))
ENTRY(int32_t, nimbra_connector_get_connectedInfo, (uint64_t id, uint8_t *buffer, int32_t size), (id, buffer, size))

VOID_ENTRY(nimbra_account_initialize, (uint64_t id, const uint8_t *request, int32_t length), (id, request, length))
VOID_ENTRY(nimbra_account_login, (uint64_t id, int32_t channel, uint32_t permission), (id, channel, permission))
VOID_ENTRY(nimbra_account_logout, (uint64_t id), (id))
VOID_ENTRY(nimbra_account_reset, (uint64_t id), (id))
VOID_ENTRY(nimbra_account_refreshAtk, (uint64_t id), (id))
ENTRY(int32_t, nimbra_account_getRecord, (uint64_t id, uint8_t *buffer, int32_t size), (id, buffer, size))
ENTRY(char *, nimbra_account_getAppId, (int32_t channel), (channel))
ENTRY(int32_t, nimbra_account_IsPlatformInstalled, (int32_t channel), (channel))
ENTRY(int32_t, nimbra_account_IsPlatformSupportApi, (int32_t channel), (channel))
ENTRY(int32_t, nimbra_none_account_initialize, (const uint8_t *info, int32_t length), (info, length))
VOID_ENTRY(nimbra_set_account_info, (const char *appId, uint64_t uin, const char *password), (appId, uin, password))

ENTRY(int32_t, nimbra_pay_Initialize, (uint64_t id, const uint8_t *request, int32_t length), (id, request, length))
VOID_ENTRY(nimbra_pay_Pay, (uint64_t id, const uint8_t *request, int32_t length), (id, request, length))
VOID_ENTRY(nimbra_pay_Pay4Mounth, (uint64_t id, const uint8_t *request, int32_t length), (id, request, length))
VOID_ENTRY(nimbra_pay_action, (uint64_t id, const uint8_t *request, int32_t length), (id, request, length))
VOID_ENTRY(nimbra_pay_Dipose, (uint64_t id), (id))

VOID_ENTRY(nimbra_custom_account_adapter_install, (void), ())
ENTRY(void *, kesh_connector_get_factory_instance, (void), ())
ENTRY(int32_t, nimbra_utils_get_res_id, (const char *name, const char *type), (name, type))

/* The version manager. Handles are opaque; it calls back only from inside PoolVersionManager. */
typedef uint8_t (*version_new_version_callback)(intptr_t context, const void *info);
typedef void (*version_progress_callback)(intptr_t context, int32_t stage, uint64_t totalSize, uint64_t nowSize);
typedef void (*version_error_callback)(intptr_t context, int32_t stage, uint32_t errorCode);
typedef void (*version_success_callback)(intptr_t context);
typedef void (*version_save_config_callback)(intptr_t context, uint32_t bufferSize, const uint8_t *buffer);
typedef uint8_t (*version_text_callback)(intptr_t context, const char *text);

ENTRY(intptr_t, CreateVersionManager, (void), ())
VOID_ENTRY(ReleaseVersionManager, (intptr_t manager), (manager))
ENTRY(uint8_t, InitVersionMgr, (intptr_t manager, intptr_t callback, uint32_t bufferSize, const uint8_t *buffer),
      (manager, callback, bufferSize, buffer))
ENTRY(uint8_t, UnitVersionMgr, (intptr_t manager), (manager))
ENTRY(uint8_t, SetNextStage, (intptr_t manager, uint8_t goonWork), (manager, goonWork))
ENTRY(uint8_t, CheckAppUpdate, (intptr_t manager), (manager))
VOID_ENTRY(CancelUpdate, (intptr_t manager), (manager))
ENTRY(int16_t, GetCurDataVersion, (intptr_t manager), (manager))
ENTRY(uint32_t, GetVersionMgrLastError, (intptr_t manager), (manager))
ENTRY(uint64_t, GetMemorySize, (intptr_t manager), (manager))
ENTRY(uint32_t, GetActionDownloadSpeed, (intptr_t manager), (manager))
VOID_ENTRY(PoolVersionManager, (intptr_t manager), (manager))
ENTRY(intptr_t, CreateVersionInfoCallBack,
      (version_new_version_callback newVersion, version_progress_callback progress, version_error_callback error,
       version_success_callback success, version_save_config_callback saveConfig, version_text_callback installApk,
       version_text_callback actionMessage, intptr_t context),
      (newVersion, progress, error, success, saveConfig, installApk, actionMessage, context))
VOID_ENTRY(DestroyVersionInfoCallBack, (intptr_t callback), (callback))
ENTRY(intptr_t, GetCallBackGCHandle, (intptr_t callback), (callback))
