# Sourced by the commands in the root folder: checks for the SDK and installs the system packages that are missing.

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

game_packages=(
  libgl1 libgl1-mesa-dri libglx-mesa0 libfontconfig1
  libx11-6 libxext6 libxcursor1 libxi6 libxfixes3 libxrandr2 libxss1 libxtst6
  fonts-league-spartan fonts-noto-core fonts-noto-cjk
)
test_packages=(xvfb xauth xdotool libluajit-5.1-2 lua-lpeg lua-cjson lua-socket)

if ! dotnet --list-sdks 2>/dev/null | grep -q '^10\.'; then
  echo "Tamblo needs the .NET 10 SDK, and 'dotnet' does not list it." >&2
  exit 1
fi

# Only Debian and its relatives are set up here; elsewhere the README names what to install.
install_missing() {
  command -v apt-get >/dev/null || return 0

  local package missing=() as_root=()
  for package in "$@"; do
    [[ $(dpkg-query -W -f='${db:Status-Status}' "$package" 2>/dev/null) == installed* ]] || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  echo "Installing system packages: ${missing[*]}"
  ((EUID == 0)) || as_root=(sudo)
  "${as_root[@]}" apt-get update -qq
  "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

# Builds a project for the root commands. Two of them started at once on one checkout, such as the games of two players,
# share its build output: where flock is found, each waits for the other's build to end first.
build() {
  mkdir -p artifacts
  local lock=()
  command -v flock >/dev/null && lock=(flock artifacts/.build.lock)
  "${lock[@]}" dotnet build "$1" -c Release -nologo -clp:NoSummary -v:q
}
