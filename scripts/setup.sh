# Set-up shared by ./run, ./test and ./bench, which source it. All they need beforehand is the .NET SDK.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

game_packages=(
  libgl1 libegl1 libgl1-mesa-dri
  libx11-6 libxext6 libxcursor1 libxfixes3 libxi6 libxrandr2 libxss1 libxtst6
  libfontconfig1 fonts-dejavu-core fonts-wqy-microhei
  libdeflate0 ffmpeg
  gcc libc6-dev # every build compiles the desktop stand-ins of the phone's native libraries
)
test_packages=(xvfb xdotool lua5.1 lua-penlight lua-dkjson lua-inspect) # the script language's tests compare its output with lua5.1's, on these libraries too
bench_packages=(lua5.1 xvfb)

fail() {
  echo "bexu: $*" >&2
  exit 1
}

# Installs those of the named Debian packages that are missing, or says how to. Other systems are left alone.
need_packages() {
  command -v dpkg-query >/dev/null || return 0
  local package missing=()
  for package in "$@"; do
    [[ $(dpkg-query -W -f '${db:Status-Abbrev}' "$package" 2>/dev/null) == *ii* ]] || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  if ((EUID != 0)); then
    as_root=(sudo -n)
    sudo -n true 2>/dev/null ||
      fail "first run: sudo apt-get update && sudo apt-get install ${install_options[*]} ${missing[*]}"
  fi
  echo "Installing ${missing[*]}" >&2
  apt_get update || true
  apt_get install "${install_options[@]}" "${missing[@]}" || fail "could not install ${missing[*]}"
}
# The same for the line that a user without root is given: a package's recommendations (lua-penlight's is lua-expat, a
# native module) would put more on the machine than the tests expect.
install_options=(-y --no-install-recommends)

# Runs apt-get as root, and shows its output only if it fails.
apt_get() {
  local output
  until output=$("${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get "$@" 2>&1); do
    [[ $output == *"Could not get lock"* ]] && wait_for_lock || { echo "$output" >&2 && return 1; }
  done
}

# Another program holds the package manager's lock, as a fresh machine's own updates do. Waits 2 s, and is false once all the
# waiting of this run has come to lock_patience seconds.
wait_for_lock() {
  if ((!lock_deadline)); then
    lock_deadline=$((SECONDS + lock_patience))
    echo "Waiting for another program to finish with the package manager (up to $((lock_patience / 60)) minutes)" >&2
  fi
  ((SECONDS < lock_deadline)) && sleep 2
}
lock_patience=180 lock_deadline=0 as_root=()

# Runs a command, and shows its output only if it fails.
quietly() {
  local output
  output=$("$@" 2>&1) && return
  echo "$output" >&2
  return 1
}

# build CONFIGURATION PROJECT
build() {
  command -v dotnet >/dev/null || fail "the .NET 10 SDK is needed, and dotnet is not on the PATH"
  quietly dotnet build "$root/$2" --configuration "$1" --verbosity quiet || fail "the build failed"
}
